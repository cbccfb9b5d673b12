using System.Globalization;
using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Raids;

/// <summary>
/// The card that sums a raid up when it ends: raiders beaten, ants lost, food stolen. It fades in,
/// stays a few seconds and fades out by itself; it never takes a click and changes nothing in the game.
/// </summary>
public sealed class RaidReport : Component
{
    /// <summary>Seconds the card takes to appear.</summary>
    public const float FadeInTime = 0.3f;

    /// <summary>Seconds the card stays fully shown.</summary>
    public const float HoldTime = 4f;

    /// <summary>Seconds the card takes to fade out.</summary>
    public const float FadeOutTime = 0.8f;

    private Routine? _showing;

    /// <summary>The card's panel group, which carries its opacity; the scene makes it let every click through.</summary>
    public PanelGroup? Group { get; set; }

    /// <summary>Shows the number of raiders beaten.</summary>
    public Label? BeatenText { get; set; }

    /// <summary>Shows the number of ants lost.</summary>
    public Label? AntsLostText { get; set; }

    /// <summary>Shows the food stolen.</summary>
    public Label? FoodStolenText { get; set; }

    /// <summary>True from <see cref="Show"/> until the card has faded out.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Fills the card from <paramref name="tally"/> and shows it afresh.</summary>
    public void Show(RaidTally tally)
    {
        ArgumentNullException.ThrowIfNull(tally);
        if (BeatenText.Exists()) BeatenText.Text = tally.Beaten.ToString(CultureInfo.CurrentCulture);
        if (AntsLostText.Exists()) AntsLostText.Text = tally.AntsLost.ToString(CultureInfo.CurrentCulture);
        if (FoodStolenText.Exists()) FoodStolenText.Text = ConvertValue.FormatEveryThirdPower(tally.FoodStolen, 10000, 1000, true) ?? "";
        StopRoutine(_showing);
        _showing = StartRoutine(FadeInHoldOut());
    }

    private IEnumerator<Wait> FadeInHoldOut()
    {
        IsShowing = true;
        for (float elapsed = 0f; elapsed < FadeInTime; elapsed += Time.DeltaTime)
        {
            SetAlpha(elapsed / FadeInTime);
            yield return Wait.NextFrame;
        }
        SetAlpha(1f);
        yield return Wait.Seconds(HoldTime);
        for (float elapsed = 0f; elapsed < FadeOutTime; elapsed += Time.DeltaTime)
        {
            SetAlpha(1f - elapsed / FadeOutTime);
            yield return Wait.NextFrame;
        }
        Hide();
    }

    private void Hide()
    {
        SetAlpha(0f);
        IsShowing = false;
    }

    private void SetAlpha(float alpha)
    {
        if (Group.Exists()) Group.Alpha = alpha;
    }
}
