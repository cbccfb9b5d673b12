using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Tutorial;

/// <summary>
/// The first-time player's guided purchases: a hand points at the queen, then the ant, then the
/// anthill upgrade, with a line of text for each. The purchases themselves advance the step; the
/// tutorial only shows and hides its hands and text.
/// </summary>
public sealed class tutorial : Component
{
    private static readonly string[] StepTexts =
    [
        "Click this button to increase egg spawn time\n and ants hatching rate",
        "Click this button to increase ants speed,\n they will run and dig faster",
        "Click this button to expand the anthill,\n more ants can live in it",
    ];

    /// <summary>
    /// True while the tutorial runs: from program start until the tutorial component decides at its start,
    /// so anything that reads it before then must read it again later.
    /// </summary>
    public static bool isTutor { get => GameContext.Current.IsTutor; set => GameContext.Current.IsTutor = value; }

    /// <summary>The pointing hands, by step: the queen, the ant and the anthill upgrade button.</summary>
    public SceneObject[] hands = [];

    /// <summary>The explanation of the current step.</summary>
    public Label? tutorText;

    /// <summary>Puts the flag back to its program-start value.</summary>

    /// <inheritdoc />
    protected override void Start()
    {
        if (stats_1.instance.tutorStep <= 2)
        {
            StartRoutine(Tutorial());
            isTutor = true;
        }
        else
        {
            isTutor = false;
        }
    }

    /// <summary>Shows each step until its purchase has been made.</summary>
    public IEnumerator<Wait> Tutorial()
    {
        while (stats_1.instance.tutorStep <= 2)
        {
            tutorText?.SceneObject.SetActive(true);
            int step = stats_1.instance.tutorStep;
            // A step the game never stores (below 0) shows the first text and no hand rather than failing.
            if (tutorText is not null) tutorText.Text = StepTexts[Math.Max(step, 0)];
            DisableHand();
            if (step >= 0 && step < hands.Length) hands[step]?.SetActive(true);
            yield return Wait.While(() => stats_1.instance.tutorStep <= step);
            yield return Wait.NextFrame;
            DisableHand();
            tutorText?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Hides every hand.</summary>
    public void DisableHand()
    {
        for (int i = 0; i < hands.Length; i++) hands[i]?.SetActive(false);
    }
}
