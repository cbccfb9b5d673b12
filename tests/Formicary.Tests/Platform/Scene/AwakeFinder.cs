using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>On Awake, notes whether the object named <see cref="Target"/> can already be found.</summary>
internal sealed class AwakeFinder : Component
{
    public string Target = "";

    protected internal override void Awake() => Log.Log($"{SceneObject.Name} finds {Target}: {Scene.Find(Target).Exists()}");
}
