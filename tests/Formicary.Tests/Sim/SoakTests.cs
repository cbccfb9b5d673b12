using Formicary.Sim;
using Formicary.Tests.Support;

namespace Formicary.Tests.Sim;

public sealed class SoakTests
{
    // An hour with the pauses, closes and raids several times as often as in the long soak, so that every kind comes.
    // Memory is the stress command's to judge (bench/Formicary.Soak); here it is left out of what counts as clean.
    private static readonly SoakSetup Hour = new(1, Seed: 13)
    {
        MinutesBetweenPauses = 4,
        MinutesBetweenCloses = 15,
        MinutesBetweenRaids = 3,
        MemoryAllowance = long.MaxValue / 2,
    };

    [Fact]
    public void An_hour_of_greedy_play_treated_roughly_keeps_every_count_true_and_throws_nothing()
    {
        using var culture = new UsingCulture("en-US");
        SoakFigures figures = Play(Hour);

        Assert.True(figures.Clean, figures.ToString());
        Assert.Equal(60, figures.MinutesChecked);

        // The treatment came: the game went away both ways and came back to its own store with the welcome-back offer.
        Assert.True(figures.PausesQuit > 0 && figures.PausesKept > 0, figures.ToString());
        Assert.True(figures.Closes > 0 && figures.WelcomeBackOffers > 0, figures.ToString());
        Assert.True(figures.VideosFinished > 0 && figures.VideosSkipped > 0 && figures.VideosFailed > 0, figures.ToString());
        Assert.True(figures.RandomClicks > 0 && figures.Raids > 0, figures.ToString());
        Assert.True(figures.RoomsDugAtEnd > 0 && figures.AntsAtEnd > 1, figures.ToString());
    }

    [Fact]
    public void A_seed_plays_the_same_soak()
    {
        using var culture = new UsingCulture("en-US");
        SoakSetup quarter = Hour with { Hours = 0.25 };

        SoakFigures first = Play(quarter), second = Play(quarter);

        Assert.Equal(Counts(first), Counts(second));
    }

    private static SoakFigures Play(SoakSetup setup)
    {
        string folder = Path.Combine(Path.GetTempPath(), "formicary-soak-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Soak.Run(setup, folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Counts(SoakFigures f) =>
        $"{f.MinutesChecked} {f.Sessions} {f.PausesKept} {f.PausesQuit} {f.Closes} {f.GameQuits} {f.WelcomeBackOffers} " +
        $"{f.VideosFinished} {f.VideosSkipped} {f.VideosFailed} {f.RandomClicks} {f.Raids} {f.AntsAtEnd} {f.RoomsDugAtEnd} {f.FoodAtEnd}";
}
