using Formicary.Game.Bonuses;
using Formicary.Tests.Support;

namespace Formicary.Tests.Bonuses;

/// <summary>Several runs on one saved game, with crashes and clocks that lie, and what the next start pays for.</summary>
public sealed class RunningMarkTests : IDisposable
{
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "formicary-test-" + Guid.NewGuid().ToString("N"));

    // Real time in UTC; at the first run the player's clock and time zone are right and at UTC+0.
    private DateTime _real = TestGame.StartDate;

    /// <summary>
    /// A run that starts <paramref name="Gap"/> real seconds after the one before, on a clock <paramref name="Wrong"/>
    /// seconds off, in time zone UTC+<paramref name="Zone"/>, and plays <paramref name="Play"/> seconds before it
    /// quits or is killed.
    /// </summary>
    public sealed record Run(int Gap, int Wrong, int Zone, int Play, bool Quits);

    private const int Day = 86400;

    // Each saved game starts as an older one: a quit stored an hour before the first run, and nothing else.
    public static TheoryData<string, Run[], Run, int?> Histories => new()
    {
        { "an older saved game, only its quit", [], new Run(0, 0, 0, 0, true), 1800 },
        { "a quit, 10 minutes away", [new Run(0, 0, 0, 60, true)], new Run(600, 0, 0, 0, true), 600 },
        { "killed after 10 minutes of play, back a minute later", [new Run(0, 0, 0, 603, false)], new Run(60, 0, 0, 0, true), null },
        { "killed after 10 minutes of play, back 20 minutes later", [new Run(0, 0, 0, 603, false)], new Run(1200, 0, 0, 0, true), 1203 },
        { "killed after 10 minutes of play, back 2 hours later", [new Run(0, 0, 0, 603, false)], new Run(7200, 0, 0, 0, true), 1800 },
        { "the time zone moved 26 hours east", [new Run(0, 0, -12, 60, true)], new Run(600, 0, 14, 0, true), 600 },
        { "the time zone moved 26 hours west (local time went back)", [new Run(0, 0, 14, 60, true)], new Run(7200, 0, -12, 0, true), null },
        { "the clock set back a day for one run, then right", [new Run(0, 0, 0, 60, true), new Run(0, -Day, 0, 600, true)], new Run(600, 0, 0, 0, true), 600 },
        { "the clock set back a day for one run that is killed", [new Run(0, 0, 0, 60, true), new Run(0, -Day, 0, 603, false)], new Run(600, 0, 0, 0, true), 603 },
        { "the clock set a day ahead for one run, then right", [new Run(0, 0, 0, 60, true), new Run(0, Day, 0, 60, true)], new Run(600, 0, 0, 0, true), null },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void The_welcome_back_reward_pays_only_for_time_really_away(string history, Run[] runs, Run last, int? counted)
    {
        using (TestGame first = OnTheFolder().NewGame())
        {
            BonusColony.PastTutorial(first.Settings);
            first.Settings.SetInt("ants", 4);
            first.Settings.SetInt("closeTime", BonusColony.ClosedBefore(3600));
            first.Settings.Save();
        }
        foreach (Run run in runs)
        {
            using TestGame game = Start(run);
            for (int second = 0; second < run.Play; second++)
            {
                game.StepSeconds(1f);
                _real = _real.AddSeconds(1);
                SetClock(game, run);
            }
            // A kill comes a moment after the colony's last save (a delivery, a block dug), which carried the mark.
            if (run.Quits) game.Loop.Quit();
            else game.Settings.Save();
        }

        using TestGame next = Start(last);
        next.Step();

        offlineController offline = offlineController.instance!;
        Assert.True(counted is not null == offline.IsOffered, $"{history}: {offline.offlineTime} s");
        if (counted is int seconds) Assert.Equal(seconds, offline.offlineTime);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private TestGame Start(Run run)
    {
        _real = _real.AddSeconds(run.Gap);
        return (OnTheFolder() with { Prepare = game => SetClock(game, run) }).Assemble().Game;
    }

    /// <summary>Every run of a history keeps its save in the same folder.</summary>
    private ColonySetup OnTheFolder() => new() { Store = ColonyStore.Folder, DataFolder = _folder };

    private void SetClock(TestGame game, Run run)
    {
        game.Clock.UtcOffset = run.Zone * Hour;
        game.Clock.Now = _real.AddSeconds(run.Wrong) + run.Zone * Hour;
    }
}
