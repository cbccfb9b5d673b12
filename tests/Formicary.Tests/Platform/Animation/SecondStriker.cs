using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Animation;

/// <summary>A second component answering the same event, to show that every component of the object hears it.</summary>
internal sealed class SecondStriker : Component
{
    public List<string> Calls { get; set; } = [];

    private void StrikeDamage() => Calls.Add($"second@{Time.FrameCount}");
}
