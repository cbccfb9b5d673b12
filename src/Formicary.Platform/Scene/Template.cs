namespace Formicary.Platform.Scene;

/// <summary>
/// A stored object description: cloning it builds a fresh object tree in the scene. The builder
/// receives the new root (already named) and adds children, components and field values; the
/// components wake only after the whole tree is built.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    /// <summary>The name every clone's root gets.</summary>
    public string Name { get; } = name;

    internal Action<SceneObject> Build { get; } = build;
}
