using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>Destroys <see cref="Victim"/> from its per-frame step in frame <see cref="AtFrame"/>.</summary>
internal sealed class DestroyInUpdate : Component
{
    public SceneObject? Victim;
    public long AtFrame;

    protected internal override void Update()
    {
        if (Time.FrameCount == AtFrame) Scene.Destroy(Victim);
    }
}
