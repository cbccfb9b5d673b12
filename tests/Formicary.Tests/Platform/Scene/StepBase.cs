using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>A base class whose per-frame step notes "object.Update"; subclasses inherit it without writing their own.</summary>
internal abstract class StepBase : Component
{
    protected internal override void Update() => Log.Log($"{SceneObject.Name}.Update");
}
