using System.Numerics;
using Formicary.Platform.Animation;
using Formicary.Platform.Audio;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;
using Formicary.Platform.UI;

namespace Formicary.Platform.Scene;

/// <summary>
/// The scene: its objects, their components' lifecycle, the routines, physics, animators and
/// interface. The frame order is written on <see cref="Component"/>.
/// </summary>
public sealed class GameScene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];

    // The components whose type has a per-frame step of its own, in creation order: the frame walks only these.
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _built = [];
    private int _buildDepth;
    private long _nextOrder;
    private int _unswept;
    private Func<GameScene>? _successor;

    /// <summary>Creates an empty scene on the given services and clock.</summary>
    public GameScene(HostServices services, GameTime? time = null)
    {
        Services = services;
        Time = time ?? new GameTime();
        Routines = new RoutineScheduler(Time, services.Log);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem();
    }

    /// <summary>The game's state beside the scene, made current whenever the scene is entered; none for a bare scene.</summary>
    public ISceneContext? Context { get; init; }

    /// <summary>Makes the scene's <see cref="Context"/> current on the calling thread; the hosts do this before anything else of a frame.</summary>
    public void Enter() => Context?.MakeCurrent();

    /// <summary>Input, random numbers, clocks, log, store and services.</summary>
    public HostServices Services { get; }

    /// <summary>The scaled frame clock.</summary>
    public GameTime Time { get; }

    /// <summary>The routine scheduler.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Colliders and ray casts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Every animator of the scene.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Canvases, widgets and click routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Every audio source of the scene.</summary>
    public AudioSystem Audio { get; }

    /// <summary>
    /// All objects in creation order, including destroyed ones not yet swept out (check <see cref="SceneObject.IsDestroyed"/>).
    /// The sweep runs at the end of a frame once destroyed objects make up a quarter of the list, so a destroy
    /// costs the same in a scene of any size.
    /// </summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Number of components the frame walks, destroyed ones not yet swept out included; for tools and benchmarks.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>Builds the scene: every object is created first, then all wake in scene order, then all start.</summary>
    public void Load(Action<GameScene> build)
    {
        Enter();
        _buildDepth++;
        try
        {
            build(this);
        }
        finally
        {
            EndBuild();
        }
        RunStarts();
    }

    /// <summary>
    /// Asks the loop to replace this scene, at the end of the current frame, by the one <paramref name="next"/>
    /// builds on the same services; the last request of a frame wins.
    /// </summary>
    public void LoadNext(Func<GameScene> next)
    {
        ArgumentNullException.ThrowIfNull(next);
        _successor = next;
    }

    /// <summary>The successor asked for by <see cref="LoadNext"/>, once; null when none was asked for.</summary>
    public Func<GameScene>? TakeSuccessor()
    {
        Func<GameScene>? next = _successor;
        _successor = null;
        return next;
    }

    /// <summary>Destroys every object of the scene, root by root, as a scene being left is.</summary>
    public void Unload()
    {
        Enter();
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = _objects[i];
            if (!obj.IsDestroyed && obj.Transform.Parent is null) Destroy(obj);
        }
    }

    /// <summary>Creates an empty object, under <paramref name="parent"/> when given (at its local origin).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, _nextOrder++);
        _objects.Add(obj);
        if (_buildDepth > 0) _built.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>
    /// Clones <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/> when given.
    /// The clone's components run Awake and OnEnable before this returns, and Start before its first frame.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _buildDepth++;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name);
            template.Build(root);
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>The first live, active object named <paramref name="name"/>, in creation order; null when there is none.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject obj = _objects[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        }
        return null;
    }

    /// <summary>
    /// Destroys an object and its subtree at once: OnDisable, OnDestroy, routines ended, references read as empty.
    /// It touches only the subtree's own components, routines and colliders.
    /// </summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachForDestroy();
    }

    private void DisableTree(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, static x => x.OnDisable());
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) DisableTree(obj.Transform.GetChild(i).SceneObject);
    }

    private void DestroyTree(SceneObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++) DestroyTree(obj.Transform.GetChild(i).SceneObject);
        for (int i = 0; i < obj.Components.Count; i++)
        {
            Component c = obj.Components[i];
            if (c.Awoken) Call(c, static x => x.OnDestroy());
        }
        Routines.EndAll(obj);
        obj.IsDestroyed = true;
        obj.UpdateActiveInHierarchy();
        _unswept++;
    }

    /// <summary>Step 2 of the frame: every component whose first frame this is starts, in creation order.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
            c.Started = true;
            Call(c, static x => x.Start());
        }
        _startQueue.Clear();
    }

    /// <summary>
    /// Step 3 of the frame: every active, enabled, started component's per-frame step, in creation order. Components
    /// whose type has no step of its own are visited once and then no more.
    /// </summary>
    public void RunUpdates()
    {
        int count = _updaters.Count;
        bool stepless = false;
        for (int i = 0; i < count; i++)
        {
            Component c = _updaters[i];
            if (!c.Started || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            Call(c, static x => x.Update());
            if (!c.HasNoOwnUpdate) continue;
            c.RememberStepless();
            stepless = true;
        }
        // Instances of the type that have not stepped yet (on inactive objects, say) leave with it.
        if (stepless) _updaters.RemoveAll(static c => c.IsDestroyed || c.KnownStepless);
    }

    /// <summary>Runs steps 2 to 6 of a frame whose clock has already advanced.</summary>
    public void RunFrame()
    {
        Enter();
        RunStarts();
        RunUpdates();
        Routines.Run();
        Animation.Step(Time.DeltaTime);
        Audio.Step(Time.DeltaTime);
        Ui.Route(Services.Input);
        if (_unswept > 0 && _unswept * 4 >= _objects.Count) Sweep();
    }

    /// <summary>Tells every awake component that the application was paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        Enter();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = _components[i];
            if (c.Awoken && !c.IsDestroyed && c.IsActiveAndEnabled) Call(c, x => x.OnApplicationPause(paused));
        }
    }

    /// <summary>Tells every awake component that the application quits.</summary>
    public void BroadcastQuit()
    {
        Enter();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = _components[i];
            if (c.Awoken && !c.IsDestroyed && c.IsActiveAndEnabled) Call(c, static x => x.OnApplicationQuit());
        }
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        if (!component.KnownStepless) _updaters.Add(component);
        if (_buildDepth == 0 && component.SceneObject.ActiveInHierarchy) Wake(component);
    }

    internal void RefreshActivity(SceneObject obj)
    {
        if (!obj.UpdateActiveInHierarchy()) return;
        if (_buildDepth == 0)
        {
            for (int i = 0; i < obj.Components.Count; i++)
            {
                Component c = obj.Components[i];
                if (obj.ActiveInHierarchy) Wake(c);
                else if (c.EnabledCalled)
                {
                    c.EnabledCalled = false;
                    Call(c, static x => x.OnDisable());
                }
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) RefreshActivity(obj.Transform.GetChild(i).SceneObject);
    }

    internal void RefreshEnabled(Component c)
    {
        if (_buildDepth > 0 || !c.Awoken) return;
        if (c.IsActiveAndEnabled) Wake(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable());
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
        }
        if (c.IsActiveAndEnabled && !c.EnabledCalled && !c.IsDestroyed)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0) return;
        // Wake in creation order; an object built here may itself clone more, which appends.
        for (int i = 0; i < _built.Count; i++)
        {
            SceneObject obj = _built[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            for (int j = 0; j < obj.Components.Count; j++) Wake(obj.Components[j]);
        }
        _built.Clear();
    }

    private void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception error)
        {
            Services.Log.Log($"error: {c.GetType().Name} on '{c.SceneObject.Name}' failed: {FrameErrors.Describe(error)}");
        }
    }

    private void Sweep()
    {
        _components.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _objects.RemoveAll(static o => o.IsDestroyed);
        _unswept = 0;
    }
}
