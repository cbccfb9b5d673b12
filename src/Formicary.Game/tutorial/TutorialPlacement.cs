using System.Numerics;
using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Game.Tutorial;

/// <summary>
/// Keeps the tutorial's panel beside the button of the current step: above it, with the step's hand
/// pointing down at the button. It only moves the panel; the tutorial itself shows and hides it.
/// </summary>
public sealed class TutorialPlacement : Component
{
    /// <summary>The panel that holds the step's text.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>Where the panel stands for each step's button.</summary>
    public Vector3[] Places { get; set; } = [];

    /// <inheritdoc />
    protected override void Update()
    {
        if (Panel is null || Places.Length == 0) return;
        int step = Math.Clamp(stats_1.instance.tutorStep, 0, Places.Length - 1);
        if (Panel.Transform.LocalPosition != Places[step]) Panel.Transform.LocalPosition = Places[step];
    }
}
