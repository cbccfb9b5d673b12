using Formicary.Game.Bonuses;
using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Bonuses;

/// <summary>The colony loaded on a headless game with an ad service of the test's choosing, and the widgets the scene built.</summary>
internal sealed class BonusColony : IDisposable
{
    /// <summary>
    /// Loads the colony; <paramref name="saved"/> fills the store first. The ad service is a probe the test
    /// answers for unless <paramref name="ads"/> makes another on the game's clock.
    /// </summary>
    public BonusColony(Action<SavedSettings>? saved = null, Func<GameTime, IAdService>? ads = null, int seed = 1)
    {
        (Game, Parts) = new ColonySetup { Seed = seed, Saved = saved, Ads = ads ?? (_ => new AdServiceProbe()) }.Assemble();
    }

    /// <summary>The store's "closeTime" for a quit <paramref name="seconds"/> before the test's start date.</summary>
    public static int ClosedBefore(long seconds) => (int)((long)offlineController.DateToTimeUnix(TestGame.StartDate) - seconds);

    /// <summary>A saved game past the tutorial.</summary>
    public static void PastTutorial(SavedSettings saved) => saved.SetInt("tutorStep", 3);

    public TestGame Game { get; }

    public ColonyParts Parts { get; }

    public AdServiceProbe Probe => (AdServiceProbe)Game.Ads;

    public speedBonus Bonus => speedBonus.instance!;

    public offlineController Offline => offlineController.instance!;

    /// <summary>The food balance as stored.</summary>
    public string Food => stats_1.instance.food;

    /// <summary>Whether a click at the middle of <paramref name="widget"/> would reach it (or something inside it).</summary>
    public bool TakesClickAt(SceneObject widget)
    {
        UiSystem ui = Game.Scene.Ui;
        ui.ScreenSize = Game.Input.ScreenSize;
        Component? hit = ui.HitTest(ui.GetScreenRect(widget).Center);
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == widget) return true;
        }
        return false;
    }

    public void Dispose() => Game.Dispose();
}
