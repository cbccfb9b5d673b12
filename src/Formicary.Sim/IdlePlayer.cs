using Formicary.Platform.Scene;

namespace Formicary.Sim;

/// <summary>Takes only what comes by itself: the offline reward when it is offered; buys nothing and never taps.</summary>
public sealed class IdlePlayer : AutoPlayer
{
    private SceneObject? _takeOffline;

    /// <inheritdoc />
    public override string Name => "idle";

    /// <inheritdoc />
    protected override void OnAttach() => _takeOffline = Clicks.Find("takeButton");

    /// <inheritdoc />
    public override SceneObject? Choose() => Clickable(_takeOffline);
}
