using Formicary.Platform.Animation;
using Formicary.Platform.Scene;

namespace Formicary.Tests.Platform.Animation;

/// <summary>A second component answering the same event, to show that every component of the object hears it.</summary>
internal sealed class SecondStriker : Component, IAnimationEvents
{
    public List<string> Calls { get; set; } = [];

    public Action? HandlerFor(string eventName) => eventName == nameof(StrikeDamage) ? StrikeDamage : null;

    private void StrikeDamage() => Calls.Add($"second@{Time.FrameCount}");
}
