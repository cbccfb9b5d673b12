using Formicary.Platform.Storage;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Progress;

/// <summary>
/// Saved games written before the statistics, achievements and new colonies existed (older-store*.json), and the
/// store that game wrote after the play below (the same name with -played). Played the same way today, the store
/// must come out the same, byte for byte, once the lines of the keys added since are left out. The first colony
/// is full, so its play only earns food; the growing one has few ants and eggs, so the queen lays and they hatch.
/// </summary>
public sealed class OlderStoreScenarios : IDisposable
{
    // The keys added since the fixture was written: the statistics, the achievements, and the running mark.
    private static readonly string[] NewKeyPrefixes = ["\"stat_", "\"colonyStat_", "\"achievement_", "\"seenRunningUtc\""];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "formicary-test-" + Guid.NewGuid().ToString("N"));

    // The fixtures were written under the invariant culture, which the file records; any other would be translated.
    private readonly UsingCulture _culture = new("");

    public OlderStoreScenarios() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _culture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("older-store", 160f)]
    [InlineData("older-store-growing", 900f)]
    public void An_older_store_plays_exactly_as_before_and_changes_only_by_the_new_keys(string store, float idleSeconds)
    {
        File.Copy(Fixture(store + ".json"), Path.Combine(_folder, SavedSettings.FileName));

        using (var run = ColonyRun.On(_folder, seed: 9))
        {
            run.Game.StepFrames(2);
            for (int i = 0; i < 20; i++)
            {
                run.Game.Click(run.Scene.Find("TapButton")!);
                run.Game.StepSeconds(1f);
            }
            run.Game.StepSeconds(idleSeconds);
            run.Game.Loop.Quit();
        }

        string[] played = File.ReadAllLines(Path.Combine(_folder, SavedSettings.FileName));
        string[] added = [.. played.Where(IsNewKey)];
        Assert.Equal(File.ReadAllLines(Fixture(store + "-played.json")), played.Where(line => !IsNewKey(line)));
        Assert.Contains(added, line => line.Contains("\"stat_taps\": {\"int\":20}", StringComparison.Ordinal));
    }

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Progress", "Fixtures", name);

    private static bool IsNewKey(string line)
    {
        string trimmed = line.TrimStart();
        return NewKeyPrefixes.Any(prefix => trimmed.StartsWith(prefix, StringComparison.Ordinal));
    }
}
