/*
 * Draws the frame's trails in a single additive pass. Draw flushes the pending batch, switches
 * depth writing and blending, gives each trail of nonzero depth two ribbons, and puts the state
 * back. Ribbon cuts a streak into segments and sends their corners through Vertex. Nothing is kept
 * between calls; the flicker comes from the time passed in.
 */
using System.Numerics;
using Formicary.Platform.Scene;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The faint glowing streak behind a hurrying ant: a ribbon along the trail object's local z (its size's
/// depth long, its width wide) that always turns its face to the eye, brightest at the ant and fading out
/// behind, added onto what lies beneath.
/// </summary>
internal sealed class TrailDrawer
{
    private const int Segments = 10;

    public void Draw(SceneBuckets buckets, in SceneCamera camera, float time)
    {
        if (buckets.Trails.Count == 0) return;
        // rlgl batches geometry, so what was queued earlier must go out before the state changes,
        // or it would be drawn under the trails' settings.
        Rlgl.DrawRenderBatchActive();
        // Ribbons still test against the scene's depth but write none, so a halo can't hide its
        // own core or another trail.
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Vector3 eye = camera.EyeDrawing;
        for (int i = 0; i < buckets.Trails.Count; i++)
        {
            Model model = buckets.Trails[i];
            Transform t = model.Transform;
            Vector3 scale = Vector3.Abs(model.Size * t.LossyScale);
            if (scale.Z <= 0f) continue;
            Vector3 head = WorldSpace.ToDrawing(t.TransformPoint(new Vector3(0f, 0f, model.Size.Z * 0.5f)));
            Vector3 tail = WorldSpace.ToDrawing(t.TransformPoint(new Vector3(0f, 0f, -model.Size.Z * 0.5f)));
            Color color = Palette.OrDefault(model.Color, Palette.Trail);
            // Swings between 0.7 and 1; the index shifts the phase so that neighbouring trails
            // don't pulse together.
            float flicker = 0.85f + 0.15f * MathF.Sin(time * 17f + i * 1.7f);
            float width = MathF.Max(scale.X, 0.02f);
            // A wide, dim halo first, then a narrow, whiter core; being additive, the two sum up.
            Ribbon(head, tail, width * 3.2f, eye, color, flicker * 0.45f);
            Ribbon(head, tail, width * 1.2f, eye, Palette.Mix(color, Color.White, 0.35f), flicker);
        }
        // Sends the ribbons out while the trail state still holds; restoring it first would draw
        // them with the wrong blending.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private static void Ribbon(Vector3 head, Vector3 tail, float width, Vector3 eye, Color color, float strength)
    {
        Vector3 along = tail - head;
        Vector3 toEye = eye - (head + tail) * 0.5f;
        Vector3 side = Vector3.Cross(along, toEye);
        // The cross product vanishes when the streak has no length or points straight at the eye;
        // normalizing it would give NaN corners.
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        Rlgl.Begin(DrawMode.Triangles);
        for (int s = 0; s < Segments; s++)
        {
            float t0 = s / (float)Segments;
            float t1 = (s + 1) / (float)Segments;
            Vector3 a = Vector3.Lerp(head, tail, t0);
            Vector3 b = Vector3.Lerp(head, tail, t1);
            // Narrowing and fading towards the tail; the core glows brighter than the edges.
            float w0 = 1f - t0 * 0.75f;
            float w1 = 1f - t1 * 0.75f;
            // Squared falloff, capped so the byte can't overflow: with alpha 255 and strength 1,
            // the head's 382 becomes 255 and the middle gets 95.
            byte alpha0 = (byte)Math.Min(255f, color.A * 1.5f * strength * (1f - t0) * (1f - t0));
            byte alpha1 = (byte)Math.Min(255f, color.A * 1.5f * strength * (1f - t1) * (1f - t1));
            Vertex(a + side * w0, color, 0);
            Vertex(a, color, alpha0);
            Vertex(b, color, alpha1);
            Vertex(a + side * w0, color, 0);
            Vertex(b, color, alpha1);
            Vertex(b + side * w1, color, 0);
            Vertex(a, color, alpha0);
            Vertex(a - side * w0, color, 0);
            Vertex(b - side * w1, color, 0);
            Vertex(a, color, alpha0);
            Vertex(b - side * w1, color, 0);
            Vertex(b, color, alpha1);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c, byte alpha)
    {
        // rlgl gives a vertex the colour current at that moment, so the colour must come first.
        Rlgl.Color4ub(c.R, c.G, c.B, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
