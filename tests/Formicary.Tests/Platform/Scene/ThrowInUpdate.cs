using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>A per-frame step that always fails.</summary>
internal sealed class ThrowInUpdate : Component
{
    protected internal override void Update() => throw new InvalidOperationException("update failed");
}
