/*
 * Turns the frame's creature models into posed ellipsoids and limbs. Draw reads each model's
 * animator into a CreaturePose, then DrawCreature builds the body-to-world matrix and calls the
 * builder for an ant, a queen or an enemy. The builders place their parts in body units through
 * Ellipsoid and Limb, which both end in Paint. The fields _body, _bodyScale and _alpha belong to
 * the creature in hand, so DrawCreature must set them before any part is drawn. Opaque creatures
 * go first and fading ones after the batches are flushed; only the death times need to last from
 * frame to frame.
 */
using System.Numerics;
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// Ants, the queen and the raiders, built from ellipsoids and tapered limbs around a body one unit long
/// (forward along local +z, feet just below the origin), posed each frame from their animator's flags:
/// a tripod gait while moving, head and forelegs scraping while digging, head raised while carrying,
/// lunges and snapping jaws while attacking, a roll onto the back with curling legs when dying.
/// </summary>
internal sealed class CreatureDrawer
{
    /// <summary>
    /// Creatures and what they handle (eggs, strawberries, the crumbs they carry) are drawn this much larger
    /// than their size in the world, so that a worker is about 30 pixels long in a 1280 x 720 window; where
    /// they stand and walk is unchanged.
    /// </summary>
    public const float DrawScale = 1.25f;

    /// <summary>
    /// Length of the roll onto the back and of the curling of the legs. Opacity uses the same span
    /// again for the fade, so a creature is gone 1.2 seconds into its death.
    /// </summary>
    private const float FallSeconds = 0.6f;

    // A body part smaller than this on screen (its largest radius, in pixels) is drawn from the coarse sphere,
    // a quarter of the vertices, with no facet to see at that size.
    private const float FinePixels = 12f;
    /// <summary>
    /// Must match the height of the resting feet in DrawLegs (y = -0.17): DrawCreature raises the
    /// figure by this much to bring the feet to the origin.
    /// </summary>
    private const float FeetDepth = 0.17f;

    private static readonly Color Eye = new(20, 16, 14, 255);
    private static readonly Color EnemyEye = new(255, 70, 40, 255);
    private static readonly Color EnemyJaw = new(150, 48, 30, 255);

    private readonly MeshLibrary _meshes;
    private readonly MeshPainter _painter;
    private readonly PartsPainter _parts;
    // Creatures fading away, drawn one part at a time after the others so that they blend over them.
    private readonly List<(Model Model, CreaturePose Pose)> _fading = [];
    private readonly Stance _stance;
    /// <summary>
    /// The time at which a creature was first seen dying without its animator being in the "death"
    /// state; ReadPose measures the fall from it.
    /// </summary>
    private readonly Dictionary<SceneObject, float> _deathStarted = [];
    private readonly List<SceneObject> _forget = [];
    /// <summary>
    /// Takes body space to the world in row-vector order, so a local transform is multiplied on its
    /// left. DrawHead replaces it for a while and then puts it back.
    /// </summary>
    private Matrix4x4 _body;
    private float _unitsPerPixel = 1f;
    private float _bodyScale = 1f;
    private float _now;
    // The opacity of the creature being drawn: a fallen creature fades once it lies on its back.
    private float _alpha = 1f;

    public CreatureDrawer(MeshLibrary meshes, MeshPainter painter, PartsPainter parts, Stance stance)
    {
        _meshes = meshes;
        _painter = painter;
        _parts = parts;
        _stance = stance;
    }

    /// <summary>Draws every creature; <paramref name="unitsPerPixel"/> picks how finely their bodies are modelled.</summary>
    public void Draw(SceneBuckets buckets, float time, float unitsPerPixel, in Lighting lighting, Vector3 eyeDrawing)
    {
        _now = time;
        // Ellipsoid divides by this, so it is kept above zero.
        _unitsPerPixel = MathF.Max(unitsPerPixel, 1e-6f);
        _fading.Clear();
        for (int i = 0; i < buckets.Creatures.Count; i++)
        {
            Model model = buckets.Creatures[i];
            CreaturePose pose = ReadPose(model.SceneObject);
            // The pose is stored with the model because it is read once a frame, and the later
            // pass must draw what this test saw.
            if (Opacity(pose) < 1f) _fading.Add((model, pose));
            else DrawCreature(model, pose);
        }
        // The batches have to be drawn before the fading creatures, which blend with whatever is
        // already there.
        _parts.Flush(lighting, eyeDrawing);
        for (int i = 0; i < _fading.Count; i++) DrawCreature(_fading[i].Model, _fading[i].Pose);
        ForgetGone();
    }

    // A fallen creature fades once it lies on its back.
    private static float Opacity(in CreaturePose pose) => pose.Dying ? 1f - Math.Clamp((pose.ActionTime - FallSeconds) / FallSeconds, 0f, 1f) : 1f;

    private void DrawCreature(Model model, in CreaturePose pose)
    {
        Transform t = model.Transform;
        Vector3 scale = Figure.Scale(model);
        // The largest axis, without its sign, so that a mirrored or stretched creature is still
        // given enough detail by Ellipsoid.
        _bodyScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // The product below applies from left to right: the pose, then the lift by FeetDepth, then
        // the model's own matrix. Bob and lunge are therefore in body units and grow with the
        // creature.
        Matrix4x4 world = WorldSpace.RowModelMatrix(_stance.Of(model, scale), t.Rotation, scale);
        // The figures are modelled with their feet 0.17 below their centre; the scene stands them on their origin.
        _body = Root(pose) * Matrix4x4.CreateTranslation(0f, FeetDepth, 0f) * world;
        // Stays 1 until 0.6 seconds into the death, is 0.5 at 0.9 seconds and 0 from 1.2 on. The
        // matrix and scale are already set by then, but a creature this faint is not worth
        // painting.
        _alpha = Opacity(pose);
        if (_alpha <= 0.01f) return;
        switch (model.Kind)
        {
            case ModelKind.Queen:
                DrawQueen(Palette.OrDefault(model.Color, Palette.QueenBody), pose);
                break;
            case ModelKind.Enemy:
                DrawEnemy(Palette.OrDefault(model.Color, Palette.EnemyBody), pose);
                break;
            default:
                DrawAnt(Palette.OrDefault(model.Color, Palette.AntBody), pose);
                break;
        }
    }

    /// <summary>
    /// Gathers the animator's flags and timing for one creature. Without an animator the pose has
    /// just its clock, so the figure stands still apart from its waving antennae.
    /// </summary>
    private CreaturePose ReadPose(SceneObject obj)
    {
        // The offset depends on the object's order and runs from 0 to about 16.6 seconds (96 *
        // 0.173).
        var pose = new CreaturePose { Clock = _now + (obj.Order % 97) * 0.173f };
        // The animator may sit on the model's own object or on its direct parent.
        Animator? animator = obj.GetComponent<Animator>() ?? obj.Transform.Parent?.SceneObject.GetComponent<Animator>();
        if (animator is null) return pose;
        pose.Moving = animator.GetBool("isMove");
        pose.Working = animator.GetBool("isWork");
        pose.Carrying = animator.GetBool("isCargo");
        pose.Attacking = animator.GetBool("isAttack");
        pose.Dying = animator.GetBool("isDeath");

        // The authored clips set the pace of strikes, digging and the fall; without them a clock stands in.
        string? state = animator.CurrentState?.Name;
        bool clipped = state is "death" or "attack" or "dig";
        // Outside those clips the clock runs 1.25 cycles a second for an attack and 1.6 otherwise:
        // at clock 2.0 a digging ant has done 3.2 cycles, so its phase is 0.2.
        pose.Phase = clipped ? animator.NormalizedTime : Fraction(pose.Clock * (pose.Attacking ? 1.25f : 1.6f));
        if (pose.Dying)
        {
            if (state == "death")
            {
                pose.ActionTime = animator.StateTime;
            }
            else
            {
                // The first frame of such a death stores the present time, so the fall starts from
                // zero.
                if (!_deathStarted.TryGetValue(obj, out float started))
                {
                    started = _now;
                    _deathStarted[obj] = started;
                }
                pose.ActionTime = _now - started;
            }
        }
        else if (_deathStarted.Count > 0)
        {
            // A creature that is alive again must lose its old start time, or its next fall would
            // begin part-way through or already over. The count check skips the lookup while no
            // death is remembered.
            _deathStarted.Remove(obj);
        }
        return pose;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    // The blow lands in the middle of the attack clip, where the game deals its damage.
    private static float Strike(float phase)
    {
        // A bell curve around phase 0.5: 1 at the middle, about 0.37 at 0.39 and 0.61, and
        // practically 0 at both ends, so a repeating attack joins up without a jump.
        float d = (phase - 0.5f) / 0.11f;
        return MathF.Exp(-d * d);
    }

    /// <summary>
    /// The movement of the whole body, applied before it is placed in the world. A positive pitch
    /// tips the head down; attacking overrides the pitch of digging, and dying replaces everything
    /// else.
    /// </summary>
    private static Matrix4x4 Root(in CreaturePose pose)
    {
        // The same rate as in DrawLegs, 3.2 strides a second; the body bobs twice per stride, once
        // for each set of three legs, so the two must change together.
        float gait = pose.Clock * MathF.Tau * 3.2f;
        float bob = pose.Moving ? MathF.Sin(gait * 2f) * 0.008f : 0f;
        float pitch = 0f;
        float lunge = 0f;
        if (pose.Working) pitch = 0.14f + MathF.Sin(pose.Phase * MathF.Tau) * 0.05f;
        if (pose.Attacking)
        {
            float strike = Strike(pose.Phase);
            // Draws the body back before the blow: about 0.018 backwards at phase 0.25, then 0.09
            // forwards at 0.5, where the factor (1 - strike) has removed the wind-up.
            float windUp = MathF.Max(0f, MathF.Sin(pose.Phase * MathF.PI * 2f - 0.9f)) * (1f - strike);
            lunge = strike * 0.09f - windUp * 0.03f;
            pitch = -0.08f + strike * 0.14f;
        }
        if (pose.Dying)
        {
            // Eased at both ends: half-way through the fall the body has turned a quarter circle.
            // It ends 0.06 higher than it stood, since it then rests on its back.
            float d = Math.Clamp(pose.ActionTime / FallSeconds, 0f, 1f);
            float ease = d * d * (3f - 2f * d);
            return Matrix4x4.CreateRotationZ(ease * MathF.PI) * Matrix4x4.CreateTranslation(0f, ease * 0.06f - 0.02f * MathF.Sin(d * MathF.PI), 0f);
        }
        // Pitch about the feet line so digging tips the head down rather than lifting the abdomen into the air.
        return Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(0f, bob, lunge);
    }

    /// <summary>
    /// The parts overlap along z so that the body looks joined: the abdomen reaches forward to
    /// about -0.105 and the first waist node starts at -0.14. Moving or shrinking one part can open
    /// a gap.
    /// </summary>
    private void DrawAnt(Color body, in CreaturePose pose)
    {
        Color dark = Palette.Scale(body, 0.8f);
        Ellipsoid(new Vector3(0f, 0.025f, -0.3f), new Vector3(0.145f, 0.125f, 0.195f), -0.2f, body, 0.75f);
        Ellipsoid(new Vector3(0f, 0.0f, -0.1f), new Vector3(0.04f, 0.05f, 0.04f), 0f, dark, 0.5f, small: true);
        Ellipsoid(new Vector3(0f, 0.01f, -0.05f), new Vector3(0.035f, 0.04f, 0.035f), 0f, dark, 0.5f, small: true);
        Ellipsoid(new Vector3(0f, 0.03f, 0.06f), new Vector3(0.066f, 0.068f, 0.135f), 0.22f, body, 0.6f);
        DrawHead(new Vector3(0f, 0.07f, 0.26f), new Vector3(0.095f, 0.088f, 0.095f), body, Eye, pose, jawLength: 0.1f, jawColor: dark, enemy: false);
        DrawLegs(body, pose, new Vector3(0.05f, -0.005f, 0.11f), 0.16f, 0.2f, 1f, 0.026f);
        DrawAntennae(new Vector3(0f, 0.12f, 0.32f), dark, pose, 0.17f, 0.2f, clubbed: false);
    }

    private void DrawQueen(Color body, in CreaturePose pose)
    {
        Color dark = Palette.Scale(body, 0.62f);
        Vector3 gaster = new(0f, 0.035f, -0.33f);
        Ellipsoid(gaster, new Vector3(0.17f, 0.15f, 0.3f), -0.12f, body, 0.8f);
        // Bands across the long abdomen: the one mark no worker has.
        for (int i = 0; i < 4; i++)
        {
            float z = gaster.Z + 0.16f - i * 0.1f;
            // The abdomen's outline at this z, from the ellipse equation with its half length 0.3.
            // The first band lies 0.16 ahead of the centre, so k is 0.716, r is 0.846 and the band
            // is 0.149 wide, a little more than the abdomen there. The factor 0.12 on y follows
            // the abdomen's tilt.
            float k = 1f - MathF.Pow((z - gaster.Z) / 0.3f, 2f);
            float r = MathF.Sqrt(MathF.Max(k, 0.05f));
            Ellipsoid(new Vector3(0f, gaster.Y + (z - gaster.Z) * 0.12f, z), new Vector3(0.176f * r, 0.156f * r, 0.028f), -0.12f, dark, 0.7f, small: true);
        }
        Ellipsoid(new Vector3(0f, 0.01f, -0.04f), new Vector3(0.045f, 0.055f, 0.045f), 0f, dark, 0.5f, small: true);
        Ellipsoid(new Vector3(0f, 0.04f, 0.08f), new Vector3(0.085f, 0.085f, 0.15f), 0.2f, body, 0.7f);
        DrawHead(new Vector3(0f, 0.075f, 0.29f), new Vector3(0.1f, 0.092f, 0.095f), body, Eye, pose, jawLength: 0.09f, jawColor: dark, enemy: false);
        DrawLegs(body, pose, new Vector3(0.06f, 0f, 0.13f), 0.17f, 0.21f, 1f, 0.028f);
        DrawAntennae(new Vector3(0f, 0.13f, 0.35f), dark, pose, 0.18f, 0.21f, clubbed: false);
    }

    private void DrawEnemy(Color body, in CreaturePose pose)
    {
        Color shell = Palette.Scale(body, 1.15f);
        Ellipsoid(new Vector3(0f, 0.06f, -0.12f), new Vector3(0.2f, 0.13f, 0.28f), -0.06f, shell, 0.95f);
        // The ridge tops out at 0.192 and the shell at 0.19, so just a thin strip shows along the
        // back.
        Ellipsoid(new Vector3(0f, 0.18f, -0.12f), new Vector3(0.012f, 0.012f, 0.27f), -0.06f, Palette.Scale(body, 0.5f), 0.6f, small: true);
        Ellipsoid(new Vector3(0f, 0.06f, 0.16f), new Vector3(0.15f, 0.1f, 0.085f), 0.1f, body, 0.9f);
        for (int side = -1; side <= 1; side += 2)
        {
            Limb(new Vector3(side * 0.11f, 0.1f, 0.17f), new Vector3(side * 0.17f, 0.17f, 0.2f), 0.016f, Palette.Scale(body, 0.7f));
        }
        DrawHead(new Vector3(0f, 0.05f, 0.28f), new Vector3(0.11f, 0.075f, 0.08f), body, EnemyEye, pose, jawLength: 0.16f, jawColor: EnemyJaw, enemy: true);
        DrawLegs(Palette.Scale(body, 0.85f), pose, new Vector3(0.08f, 0.0f, 0.14f), 0.2f, 0.25f, 1.2f, 0.03f);
        DrawAntennae(new Vector3(0f, 0.09f, 0.33f), Palette.Scale(body, 0.7f), pose, 0.1f, 0.12f, clubbed: true);
    }

    private void DrawHead(Vector3 center, Vector3 radii, Color body, Color eye, in CreaturePose pose, float jawLength, Color jawColor, bool enemy)
    {
        float nod = 0f;
        if (pose.Working) nod = 0.25f + MathF.Sin(pose.Phase * MathF.Tau) * 0.3f;
        else if (pose.Carrying) nod = -0.22f;
        // Nods about the head's own centre, then moves it to its place on the body. Until _body is
        // restored below, eyes and jaws are given relative to that centre and nod along.
        Matrix4x4 head = Matrix4x4.CreateRotationX(nod) * Matrix4x4.CreateTranslation(center);
        Matrix4x4 saved = _body;
        _body = head * _body;
        Ellipsoid(Vector3.Zero, radii, 0f, body, 0.7f);
        Ellipsoid(new Vector3(radii.X * 0.82f, radii.Y * 0.22f, radii.Z * 0.25f), new Vector3(0.026f, 0.032f, 0.036f), 0f, eye, 1f, small: true, emissive: enemy ? 0.8f : 0f);
        Ellipsoid(new Vector3(-radii.X * 0.82f, radii.Y * 0.22f, radii.Z * 0.25f), new Vector3(0.026f, 0.032f, 0.036f), 0f, eye, 1f, small: true, emissive: enemy ? 0.8f : 0f);

        float open = 0.25f;
        // In an attack the jaws open from 0.3 to about 0.63 at phase 0.4, shut at once to 0.05 at
        // 0.5, and ease back to 0.3 by the end, which is where the next cycle starts.
        if (pose.Working) open = 0.45f + 0.4f * MathF.Sin(pose.Phase * MathF.Tau + 1f);
        else if (pose.Attacking) open = pose.Phase < 0.5f ? 0.3f + 0.7f * Math.Clamp((pose.Phase - 0.15f) / 0.3f, 0f, 1f) * (1f - Strike(pose.Phase)) : 0.05f + 0.25f * (pose.Phase - 0.5f) * 2f;
        else if (pose.Carrying) open = 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            var root = new Vector3(side * radii.X * 0.45f, -radii.Y * 0.35f, radii.Z * 0.8f);
            // The angle away from straight ahead, mirrored by side: about 0.29 radians at the
            // resting opening of 0.25. The second segment turns back inwards, which gives the jaw
            // its hook.
            float spread = side * (0.15f + 0.55f * open);
            var dir = Vector3.Normalize(new Vector3(MathF.Sin(spread), -0.15f, MathF.Cos(spread)));
            Vector3 mid = root + dir * jawLength * 0.6f;
            var inward = Vector3.Normalize(new Vector3(-side * 0.9f, -0.05f, 0.6f));
            float thick = enemy ? 0.026f : 0.016f;
            Limb(root, mid, thick, jawColor);
            Limb(mid, mid + inward * jawLength * (enemy ? 0.75f : 0.45f), thick * 0.75f, jawColor);
        }
        _body = saved;
    }

    /// <summary>
    /// Sets a foot target for each leg in body space, shifts it by what the creature is doing, and
    /// lets Knee find the joint between hip and foot. The shifts add up, so a walking ant can
    /// scrape too.
    /// </summary>
    private void DrawLegs(Color color, in CreaturePose pose, Vector3 hip, float femur, float tibia, float reach, float thickness)
    {
        float gait = pose.Clock * MathF.Tau * 3.2f;
        float death = pose.Dying ? Math.Clamp(pose.ActionTime / FallSeconds, 0f, 1f) : 0f;
        for (int pair = 0; pair < 3; pair++)
        {
            float hipZ = hip.Z - pair * 0.065f;
            float restZ = pair switch { 0 => 0.3f, 1 => 0.04f, _ => -0.24f } * reach;
            float restX = pair switch { 0 => 0.21f, 1 => 0.27f, _ => 0.24f } * reach;
            for (int side = -1; side <= 1; side += 2)
            {
                // The middle leg of one side steps with the front and hind legs of the other, and
                // the remaining three follow half a cycle later, so three feet are down at any
                // time.
                bool groupA = (pair == 1) == (side > 0);
                float phase = gait + (groupA ? 0f : MathF.PI);
                var foot = new Vector3(side * restX, -0.17f, restZ);
                if (pose.Moving)
                {
                    // The foot is lifted while the cosine is positive, which is when the sine
                    // carries it forwards; it stays at ground height on the way back.
                    foot.Z += MathF.Sin(phase) * 0.07f;
                    foot.Y += MathF.Max(0f, MathF.Cos(phase)) * 0.05f;
                }
                if (pair == 0 && pose.Working)
                {
                    float scrape = pose.Phase * MathF.Tau + (side > 0 ? 0f : MathF.PI);
                    foot.Z += 0.03f + MathF.Sin(scrape) * 0.06f;
                    foot.Y += 0.04f + MathF.Max(0f, MathF.Cos(scrape)) * 0.04f;
                }
                if (pair == 0 && pose.Attacking)
                {
                    float strike = Strike(pose.Phase);
                    foot.Y += 0.08f + 0.06f * strike;
                    foot.Z += 0.04f + 0.06f * strike;
                }
                if (death > 0f)
                {
                    // The twitch dies out as the fall completes, while the feet are drawn 85% of
                    // the way to a point close under the body.
                    float twitch = MathF.Sin(_now * 30f + pair + side) * 0.012f * (1f - death);
                    foot = Vector3.Lerp(foot, new Vector3(side * 0.08f, 0.02f + twitch, hipZ * 0.6f), death * 0.85f);
                }
                var hipPoint = new Vector3(side * hip.X, hip.Y, hipZ);
                Vector3 knee = Knee(hipPoint, foot, femur, tibia, new Vector3(side * 0.6f, 1f, 0f));
                Limb(hipPoint, knee, thickness, color);
                Limb(knee, foot, thickness * 0.8f, color);
            }
        }
    }

    /// <summary>
    /// Uses the height and depth of the root and sets the sideways position itself. The wave has
    /// opposite signs on the two first segments, so one antenna rises while the other sinks.
    /// </summary>
    private void DrawAntennae(Vector3 root, Color color, in CreaturePose pose, float scape, float funiculus, bool clubbed)
    {
        float wave = MathF.Sin(pose.Clock * 4.5f) * 0.12f;
        for (int side = -1; side <= 1; side += 2)
        {
            var start = new Vector3(side * 0.035f, root.Y, root.Z);
            var up = Vector3.Normalize(new Vector3(side * 0.4f, 0.75f + wave * side, 0.5f));
            Vector3 elbow = start + up * scape;
            var forward = Vector3.Normalize(new Vector3(side * 0.3f, 0.05f - wave * 0.5f, 1f));
            Vector3 tip = elbow + forward * funiculus;
            Limb(start, elbow, 0.016f, color);
            Limb(elbow, tip, 0.013f, color);
            if (clubbed) Ellipsoid(tip, new Vector3(0.022f, 0.022f, 0.03f), 0f, color, 0.6f, small: true);
        }
    }

    /// <summary>
    /// Finds the knee from the two bone lengths by the law of cosines, bending towards the hint.
    /// For an ant's resting foreleg (0.16 and 0.2, feet 0.298 from the hip) it lies 0.125 along the
    /// line and 0.1 off it.
    /// </summary>
    private static Vector3 Knee(Vector3 hip, Vector3 foot, float femur, float tibia, Vector3 bendHint)
    {
        Vector3 span = foot - hip;
        float distance = span.Length();
        if (distance < 1e-5f) return hip + Vector3.UnitY * femur;
        Vector3 dir = span / distance;
        // A foot out of reach is treated as just within it, leaving the leg almost straight; the
        // caller still draws the shin to the true foot, so the limb stays joined.
        distance = MathF.Min(distance, (femur + tibia) * 0.999f);
        float along = (femur * femur - tibia * tibia + distance * distance) / (2f * distance);
        float up = MathF.Sqrt(MathF.Max(femur * femur - along * along, 0f));
        // Keeps the part of the hint at right angles to the leg. If nothing is left, because the
        // two are parallel, the knee goes straight up.
        Vector3 side = bendHint - dir * Vector3.Dot(bendHint, dir);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitY;
        return hip + dir * along + side * up;
    }

    private void Ellipsoid(Vector3 center, Vector3 radii, float pitch, Color color, float gloss, bool small = false, float emissive = 0f)
    {
        Matrix4x4 row = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(center) * _body;
        // With a body scale of 1.25 and 0.02 units a pixel, an ant's abdomen (0.195) comes to 12.2
        // pixels and gets the fine sphere, while its thorax (0.135) at 8.4 gets the coarse one.
        float pixels = MathF.Max(radii.X, MathF.Max(radii.Y, radii.Z)) * _bodyScale / _unitsPerPixel;
        bool coarse = small || pixels < FinePixels;
        Paint(coarse ? _meshes.SmallSphere : _meshes.Sphere, row, color, gloss, emissive, rim: 0.45f);
    }

    private void Limb(Vector3 from, Vector3 to, float radius, Color color)
    {
        Vector3 span = to - from;
        float length = span.Length();
        // A limb without length has no direction, and the division below would fill the matrix
        // with invalid numbers.
        if (length < 1e-5f) return;
        Matrix4x4 row = Matrix4x4.CreateScale(radius, length, radius) * Shapes.Align(span / length, Vector3.UnitY) * Matrix4x4.CreateTranslation(from) * _body;
        Paint(_meshes.Limb, row, color, gloss: 0.5f, emissive: 0f, rim: 0.4f);
    }

    // Opaque parts go into the frame's batches; a fading creature's are drawn at once, in its order.
    private void Paint(Mesh mesh, in Matrix4x4 row, Color color, float gloss, float emissive, float rim)
    {
        // When Add returns false, an opaque part is drawn directly as well, so it is not lost.
        if (_alpha >= 1f && _parts.Add(mesh, row, color, gloss, emissive, rim)) return;
        _painter.Draw(mesh, row, Faded(color), gloss, emissive, rim);
    }

    private Color Faded(Color color) => _alpha >= 1f ? color : new Color(color.R, color.G, color.B, (byte)(color.A * _alpha));

    /// <summary>
    /// ReadPose clears the entries of creatures it still sees; this drops those whose object was
    /// destroyed or switched off, which would otherwise stay in the dictionary. They are collected
    /// first so that it is not changed while its keys are being walked.
    /// </summary>
    private void ForgetGone()
    {
        if (_deathStarted.Count == 0) return;
        _forget.Clear();
        foreach (SceneObject obj in _deathStarted.Keys)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) _forget.Add(obj);
        }
        for (int i = 0; i < _forget.Count; i++) _deathStarted.Remove(_forget[i]);
    }
}
