using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Timing;

/// <summary>Notes the frame clock as its per-frame step sees it.</summary>
internal sealed class ClockReader : Component
{
    protected internal override void Update() => Log.Log($"{Time.FrameCount}:{Time.DeltaTime}");
}
