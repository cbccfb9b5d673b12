using Formicary.Platform.Routines;

namespace Formicary.Platform.Scene;

/// <summary>An object of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(GameScene scene, string name, long order)
    {
        Scene = scene;
        Name = name;
        Order = order;
        Transform = new Transform(this);
    }

    /// <summary>The scene this object lives in.</summary>
    public GameScene Scene { get; }

    /// <summary>The name the game finds it by.</summary>
    public string Name { get; set; }

    /// <summary>The tag ("ant", "enemy", ...); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The collision layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>Where it is.</summary>
    public Transform Transform { get; }

    /// <summary>Creation order in the scene; lower came first.</summary>
    public long Order { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active and it has not been destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once destroyed; references to it then read as empty.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The first of this object's running routines, in start order (see <see cref="Routines.RoutineScheduler"/>).</summary>
    internal Routine? FirstRoutine { get; set; }

    /// <summary>The last of this object's running routines.</summary>
    internal Routine? LastRoutine { get; set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object (and so its subtree).</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        Scene.RefreshActivity(this);
    }

    /// <summary>Adds a component. Outside a build it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T { SceneObject = this };
        _components.Add(component);
        Scene.Register(component);
        return component;
    }

    /// <summary>Creates a child object under this one, at its local origin.</summary>
    public SceneObject AddChild(string name) => Scene.CreateObject(name, Transform);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) return match;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in this subtree to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match) into.Add(match);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>True when the tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    internal void ParentChanged() => Scene.RefreshActivity(this);

    /// <summary>Recomputes the cached hierarchy flag; returns whether it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        bool now = !IsDestroyed && _activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return false;
        ActiveInHierarchy = now;
        return true;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
