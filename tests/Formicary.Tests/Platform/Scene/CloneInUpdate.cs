using System.Numerics;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Scene;

/// <summary>Clones <see cref="Template"/> from its per-frame step in frame <see cref="AtFrame"/>, noting before and after.</summary>
internal sealed class CloneInUpdate : Component
{
    public Template? Template;
    public long AtFrame;

    protected internal override void Update()
    {
        if (Time.FrameCount != AtFrame || Template is null) return;
        Log.Log("clone.before");
        Scene.Instantiate(Template, Vector3.Zero, Quaternion.Identity);
        Log.Log("clone.after");
    }
}
