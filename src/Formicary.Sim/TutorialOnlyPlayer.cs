using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Sim;

/// <summary>Makes the tutorial's three purchases as soon as each can be made, then leaves the colony alone.</summary>
public sealed class TutorialOnlyPlayer : AutoPlayer
{
    /// <inheritdoc />
    public override string Name => "tutorial-only";

    /// <inheritdoc />
    public override SceneObject? Choose() => stats_1.instance.tutorStep <= 2 ? FirstPressableUpgrade() : null;
}
