using System.Numerics;
using System.Runtime.CompilerServices;
using Formicary.Game.Ants;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Animation;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Raids;

/// <summary>
/// A raider: walks the spawner's inbound path, stands and fights any ant in front of it, steals a
/// twentieth of the food at the end of the path and walks out with a strawberry. Its blows and its
/// death come from its animations.
/// </summary>
public sealed class enemy : Component, IAnimationEvents
{
    /// <summary>The stolen share: the 32-bit 0.05 widened, so a grab at 1000 takes 50.00000074505806.</summary>
    public const double Share = 0.05f;

    // Layers 0 and 3: where the creatures' colliders are.
    private const int LookOutMask = 9;
    private const float LookOutDistance = 0.2f;
    private const float FreeWaySpeed = 1f;
    private const float StandBeforeGrab = 1f;

    /// <summary>The raid spawner, found by name at start.</summary>
    public enemySpawn? enemySpawn;

    /// <summary>Index of the point headed for on the current path.</summary>
    public int step;

    /// <summary>Units a second; 0 while an ant stands in front, 1 again once the way is free.</summary>
    public float speed;

    private Animator? _animator;

    // The walk in and the walk out, kept and started again in place.
    private readonly List<Walk<enemy>> _walks = new(2);

    // The turning state of its walks: the last look rotation and unit direction a walk step computed.
    private WaypointWalk.Facing _facing;
    private Quaternion _lookRotation => _facing.LookRotation;
    private Vector3 _direction => _facing.LastDirection;

    /// <summary>The ant this raider strikes; empty at first.</summary>
    public ant? targetAnt;

    public int health = 55;
    public int damage = 1;

    /// <summary>The carried strawberry, shown from the grab on.</summary>
    public SceneObject? strowberry;

    /// <summary>The floating "-" text of a theft.</summary>
    public Template? profitText;

    /// <summary>Where the theft texts come from and go back to; without one each is cloned and destroyed.</summary>
    public ClonePool? profitTextPool;

    /// <summary>The canvas on "RoomCanvas", found at the end of the inbound path; the theft text is created there.</summary>
    public Canvas? canvas;

    // Every raider of a scene from its creation to its destruction, fallen ones included: the foragers' look-out
    // asks these few whether any is near before it casts among the crowd.
    private static readonly ConditionalWeakTable<GameScene, List<enemy>> Present = new();

    private Collider? _body;

    /// <summary>
    /// True when a look-out ray of <paramref name="distance"/> from <paramref name="origin"/> could hit a raider of
    /// <paramref name="scene"/>, fallen or not; false only where no cast could.
    /// </summary>
    public static bool AnyWithinReach(GameScene scene, Vector3 origin, float distance)
    {
        if (!Present.TryGetValue(scene, out List<enemy>? raiders)) return false;
        for (int i = 0; i < raiders.Count; i++)
        {
            Collider? body = raiders[i]._body ??= raiders[i].GetComponent<Collider>();
            if (body is not null && body.WithinReachOf(origin, distance)) return true;
        }
        return false;
    }

    /// <inheritdoc />
    protected override void Awake() => Present.GetOrCreateValue(Scene).Add(this);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Present.TryGetValue(Scene, out List<enemy>? raiders)) raiders.Remove(this);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        enemySpawn = Scene.Find("enemySpawn")?.GetComponent<enemySpawn>();
        _animator = GetComponent<Animator>();
        Move().Run();
    }

    /// <summary>
    /// The inbound walk. Health is only looked at when a point is reached: a raider beaten between two
    /// points walks on (or stands) until its death removes it or it reaches the next point.
    /// </summary>
    public Walk<enemy> Move() => NextWalk().Restart(In, InboundPath());

    // Its two walks, as they differ from the walk every walker walks (Walk<T>): both at its own speed from its step
    // index, the back up on the surface and to the viewer below it, a frame at each point.
    // In: on the look-out, which stops it for ants; each point is headed for only while it has health, with a line in
    // the log. At the end it stands a second and grabs.
    private static readonly WalkPlan<enemy> In = new()
    {
        Step = static raider => ref raider.step,
        Facing = static raider => ref raider._facing,
        Speed = static raider => raider.speed,
        SetOff = static raider => raider.SetFlag("isMove", true),
        Up = WaypointWalk.Up,
        TurnAt = ant.BelowSurfacePoint,
        TurnedUp = WaypointWalk.Back,
        BeforeStep = static raider => raider.LookOut(),
        HeadFor = static raider =>
        {
            if (raider.health <= 0) return false;
            raider.Log.Log("move");
            return true;
        },
        Arrive = static raider =>
        {
            raider.SetFlag("isMove", false);
            raider.canvas = raider.Scene.Find("RoomCanvas")?.GetComponent<Canvas>();
        },
        PauseAfter = static _ => StandBeforeGrab,
        Then = static raider => raider.Grab(),
    };

    // Out: no look-out, no stop; one frame more after the last point, then it leaves the scene.
    private static readonly WalkPlan<enemy> Out = new()
    {
        Step = static raider => ref raider.step,
        Facing = static raider => ref raider._facing,
        Speed = static raider => raider.speed,
        Up = WaypointWalk.Back,
        TurnAt = ant.SurfacePoint,
        TurnedUp = WaypointWalk.Up,
        FrameAtEnd = true,
        Arrive = static raider =>
        {
            if (raider.enemySpawn.Exists()) raider.enemySpawn.enemys.Remove(raider.SceneObject);
            raider.Scene.Destroy(raider.SceneObject);
        },
    };

    private Transform[] InboundPath() => enemySpawn.Exists() ? enemySpawn.movePoints : [];

    private Transform[] OutboundPath() => enemySpawn.Exists() ? enemySpawn.backPoints : [];

    private Walk<enemy> NextWalk() => KeptRoutine.Idle(_walks, this, static raider => new Walk<enemy>(raider));

    /// <summary>
    /// Steals a twentieth of the balance (read in 64 bits) with a floating "-" text, takes up the
    /// strawberry, stops counting for the raid and walks out. Only a balance above 0 that has a
    /// 32-bit form loses anything: a share of a negative balance would raise it, and the balance
    /// keeper would store an infinity for one beyond the 32-bit range.
    /// </summary>
    public void Grab()
    {
        double balance = NumberText.ParseDouble(stats_1.instance.food, Log);
        double amount = CanLose(balance) ? balance * Share : 0d;
        Log.Log(NumberText.DoubleText(amount));
        if (amount > 0d)
        {
            // What the balance loses: the keeper takes the amount rounded to a whole number.
            ColonyEvents.Raise(ColonyEvent.FoodStolen, VectorMath.RoundToInt((float)amount));
            AddVAlue.instance?.SetRegress((float)amount, 0.3f);
        }
        if (profitText is not null && canvas.Exists())
        {
            Transform at = canvas.Transform;
            SceneObject text = profitTextPool is { } texts
                ? texts.Take(Scene, at.Position, Quaternion.Identity, at)
                : Scene.Instantiate(profitText, at.Position, Quaternion.Identity, at);
            if (text.GetComponent<Label>() is { } label) ShowLoss(label, amount);
        }
        SetFlag("isCargo", true);
        strowberry?.SetActive(true);
        step = 0;
        if (enemySpawn.Exists())
        {
            enemySpawn.enemys.Remove(SceneObject);
            enemySpawn.Tally.FoodStolen += amount;
        }
        MoveBack().Run();
    }

    /// <summary>The outbound walk: no look-out, no stop; the raider leaves the scene at its end.</summary>
    public Walk<enemy> MoveBack() => NextWalk().Restart(Out, OutboundPath());

    /// <summary>Takes an ant's blow; at no health left the raider stops counting for the raid and its death animation starts.</summary>
    public void GetDamage(int damage)
    {
        bool wasAlive = health > 0;
        health -= damage;
        if (health > 0) return;
        if (enemySpawn.Exists())
        {
            enemySpawn.enemys.Remove(SceneObject);
            if (wasAlive) enemySpawn.Tally.Beaten++;
        }
        if (wasAlive) ColonyEvents.Raise(ColonyEvent.RaiderBeaten);
        SetFlag("isDeath", true);
    }

    /// <summary>The fight clips' events: a blow, and the end of the death animation.</summary>
    public Action? HandlerFor(string eventName) => eventName switch
    {
        nameof(StrikeDamage) => StrikeDamage,
        nameof(Death) => Death,
        _ => null,
    };

    /// <summary>A blow of the attack animation: it lands on the remembered ant while it lives, else the raider lets go of it.</summary>
    public void StrikeDamage()
    {
        if (targetAnt.Exists() && targetAnt.health > 0)
        {
            bool wasAlive = targetAnt.health > 0;
            targetAnt.GetDamage(damage);
            if (targetAnt.health <= 0 && enemySpawn.Exists()) enemySpawn.Tally.AntsLost++;
            if (wasAlive && targetAnt.health <= 0) ColonyEvents.Raise(ColonyEvent.AntLost);
            return;
        }
        targetAnt = null;
        SetFlag("isAttack", false);
    }

    /// <summary>The end of the death animation.</summary>
    public void Death()
    {
        Log.Log("Death");
        Scene.Destroy(SceneObject);
    }

    private static bool CanLose(double balance) => balance > 0d && float.IsFinite((float)balance);

    // A short ray ahead: an ant there holds the raider and becomes its target if it has none; open way lets it walk on.
    private void LookOut()
    {
        if (!Scene.Physics.Raycast(Transform.Position, Transform.Forward, LookOutDistance, LookOutMask, out RaycastHit hit))
        {
            if (speed < FreeWaySpeed) speed = FreeWaySpeed;
            return;
        }
        SceneObject seen = hit.SceneObject;
        if (!seen.CompareTag("ant")) return;
        speed = 0f;
        SetFlag("isAttack", true);
        if (!targetAnt.Exists()) targetAnt = seen.GetComponent<ant>();
    }

    private void SetFlag(string name, bool value) => _animator?.SetBool(name, value);

    // "-" and the amount as the counter shows it, written into the label's buffer.
    private static void ShowLoss(Label label, double amount)
    {
        Span<char> text = stackalloc char[130];
        text[0] = '-';
        if (ConvertValue.TryWriteShown(amount, text[1..], out int written)) label.SetText(text[..(written + 1)]);
        else label.Text = "-" + ConvertValue.FormatEveryThirdPower(amount, 10000, 1000, true);
    }
}
