using Formicary.Platform.Routines;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Platform.Scene;

/// <summary>
/// A behaviour attached to a scene object. The host calls it at fixed moments:
/// <list type="number">
/// <item>Scene load: every object is created in scene order (the state loader first of all); each component runs
/// <see cref="Awake"/> then <see cref="OnEnable"/> before any object starts. An object cloned during play runs both
/// inside the clone call. An inactive object awakes when it is first activated.</item>
/// <item>Each frame: (1) input is polled; (2) every component whose first frame this is runs <see cref="Start"/>,
/// in creation order; (3) every active, enabled, started component runs <see cref="Update"/>, in creation order;
/// (4) routines resume, each whose wait ends this frame once, in the order they were started; (5) animators advance
/// and fire their timed events; (6) the interface routes clicks to the top-most interactable widget; (7) the window
/// host draws.</item>
/// <item><see cref="OnDisable"/> runs when the object is deactivated or the component disabled, and before destruction;
/// <see cref="OnDestroy"/> follows it when the object is destroyed.</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> run when the host is paused, resumed or quits.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the object lives in.</summary>
    public GameScene Scene => SceneObject.Scene;

    /// <summary>The scene's clock.</summary>
    public GameTime Time => SceneObject.Scene.Time;

    /// <summary>This frame's input.</summary>
    public IInput Input => SceneObject.Scene.Services.Input;

    /// <summary>The scene's random source.</summary>
    public IRandomSource Random => SceneObject.Scene.Services.Random;

    /// <summary>The host's log.</summary>
    public ILog Log => SceneObject.Scene.Services.Log;

    /// <summary>
    /// Set when the empty per-frame step below has run: the component's type has no step of its own, so the frame
    /// stops visiting it. Found out by calling it once rather than by looking at the type, so a native build
    /// without type metadata steps exactly the same components.
    /// </summary>
    internal bool HasNoOwnUpdate { get; private set; }

    // Types found without a step of their own (the step is the type's, so one instance tells for all); scenes on
    // several threads (tests) may ask at once. Keyed by the type itself, which a native build keeps.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> SteplessTypes = new();

    /// <summary>True once an instance of this component's type has shown that the type has no per-frame step.</summary>
    internal bool KnownStepless => HasNoOwnUpdate || SteplessTypes.ContainsKey(GetType());

    internal void RememberStepless() => SteplessTypes.TryAdd(GetType(), true);

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>True once its object has been destroyed; a reference to it then reads as empty (see <see cref="SceneExtensions.Exists(Component)"/>).</summary>
    public bool IsDestroyed => SceneObject.IsDestroyed;

    /// <summary>Whether the component takes part in the frame. Switching it runs <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.Scene.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Starts a routine owned by this component's object; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Scene.Routines.Start(SceneObject, body);

    /// <summary>Starts (or resumes) a kept routine; its next step runs at once.</summary>
    public void StartRoutine(Routine routine) => Scene.Routines.Start(routine);

    /// <summary>Creates a routine owned by this object without starting it.</summary>
    public Routine CreateRoutine(IEnumerator<Wait> body) => Scene.Routines.Create(SceneObject, body);

    /// <summary>Stops one routine; a kept handle can be started again.</summary>
    public void StopRoutine(Routine? routine) => Scene.Routines.Stop(routine);

    /// <summary>Stops every routine of this component's object.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(SceneObject);

    /// <summary>Gets a component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>When the object is created (or first activated).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>
    /// The per-frame step. A type without one is visited once and then left out of the frame; an override
    /// therefore never calls this base step.
    /// </summary>
    protected internal virtual void Update() => HasNoOwnUpdate = true;

    /// <summary>Each time the component stops being active and enabled, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When the object is destroyed, after <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>When the application quits, before the store is flushed.</summary>
    protected internal virtual void OnApplicationQuit() { }
}
