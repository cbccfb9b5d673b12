/*
 * Checks the JSON snapshot of the game's state, both made directly from a scene and written by the
 * headless program at quit. The first test steps a fresh colony once and reads the snapshot
 * section by section, with Room turning a room's flags into a short text to compare. The second
 * runs the whole program twice in this process, with its own data folder and environment, and
 * judges it by exit code and file. Names and order matter in several sections, so renaming a
 * field, a label's object or a panel breaks these expectations.
 */
using System.Reflection;
using System.Text.Json;
using Formicary.Desktop.Hosting;
using Formicary.Game.State;
using Formicary.Tests.Scenarios;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public sealed class StateSnapshotTests
{
    [Fact]
    public void The_snapshot_of_a_fresh_start_holds_the_record_counts_rooms_labels_and_alphas()
    {
        using var culture = new UsingCulture("en-US");
        using var run = ColonyRun.Fresh();
        run.Game.Step();

        using JsonDocument snapshot = JsonDocument.Parse(StateSnapshot.ToJson(run.Scene));
        JsonElement root = snapshot.RootElement;

        Assert.Equal("formicary-snapshot", root.GetProperty("format").GetString());
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // The frame number counts steps, and one step has been made.
        Assert.Equal(1, root.GetProperty("frame").GetInt64());

        // Every field of the game-state record, under its own name.
        JsonElement state = root.GetProperty("state");
        // The expected names come from reflection, so a public field added to stats_1 must show up
        // in the snapshot too. The sequence is compared in order, which means that the snapshot
        // has to list the fields in ordinal order.
        string[] fields = [.. typeof(stats_1).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).Order(StringComparer.Ordinal)];
        Assert.Equal(fields, state.EnumerateObject().Select(p => p.Name));
        Assert.Equal("120", state.GetProperty("food").GetString());
        Assert.Equal(4, state.GetProperty("antsMaxValue").GetInt32());
        Assert.Equal(5.5, state.GetProperty("antDigSpeed").GetDouble(), 3);

        // Dictionaries are compared by content, so the order of the counts is free, but a missing
        // or an extra one fails.
        Assert.Equal(
            new Dictionary<string, int> { ["ants"] = 1, ["eggs"] = 0, ["raiders"] = 0, ["strawberries"] = 0, ["floatingTexts"] = 0 },
            root.GetProperty("counts").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32()));

        Assert.Equal(
            ["0 open store", "1 closed", "2 closed", "3 closed", "4 closed"],
            root.GetProperty("rooms").EnumerateArray().Select(Room));
        Assert.False(root.GetProperty("raid").GetBoolean());
        Assert.Equal(1.0, root.GetProperty("speedFactor").GetDouble());

        // ToDictionary throws on a repeated key, so two listed labels with the same path would
        // fail the test here.
        Dictionary<string, string> labels = root.GetProperty("labels").EnumerateArray()
            .ToDictionary(l => l.GetProperty("path").GetString()!, l => l.GetProperty("text").GetString()!);
        Assert.Equal("120", labels["Interface/FoodCounter/foodText"]);
        Assert.Equal("1/4", labels["Interface/AntsCounter/antsText"]);
        // The prices are read in the order of the names: QueenUpgrade 15, AntsUpgrade 5,
        // AntHillUpgrade 100.
        Assert.Equal(["15", "5", "100"], new[] { "QueenUpgrade", "AntsUpgrade", "AntHillUpgrade" }.Select(u => labels[$"Interface/UpgradeBar/{u}/priceText"]));
        Assert.StartsWith("Click this button to increase egg spawn time", labels["Interface/Tutorial/tutorText"], StringComparison.Ordinal);
        // The tap button hides during the tutorial, so its label is not listed.
        Assert.DoesNotContain("Interface/TapButton/label", labels.Keys);

        // An alpha of 0 means fully transparent, so none of these panels is visible at the start.
        Assert.Equal(
            ["SpeedBonus 0", "SpeedOffer 0", "OfflinePanel 0", "RaidReport 0", "AchievementToast 0"],
            root.GetProperty("panelGroups").EnumerateArray().Select(g => $"{g.GetProperty("name").GetString()} {g.GetProperty("alpha").GetDouble()}"));
    }

    [Fact]
    public void A_snapshot_at_quit_is_written_by_the_headless_host_and_one_that_cannot_be_written_exits_with_1()
    {
        using var folder = new Platform.Storage.TemporaryFolder();
        string file = Path.Combine(folder.Root, "out", "end.json");
        // The program reads its environment through this dictionary. A variable other than HOME
        // comes back as null, so the settings of the machine do not reach the test.
        var environment = new Dictionary<string, string> { ["HOME"] = folder.Root };
        string data = Path.Combine(folder.Root, "data");

        // Nothing here creates the "out" folder, so the program has to do it before writing.
        int written = DesktopProgram.Run(["--headless", "--seconds", "2", "--snapshot", file, "--data-dir", data], new StringWriter(), new StringWriter(), environment.GetValueOrDefault);
        // The snapshot path is the data folder itself, and a folder cannot be written as a file.
        int refused = DesktopProgram.Run(["--headless", "--snapshot", data, "--data-dir", data], new StringWriter(), new StringWriter(), environment.GetValueOrDefault);

        Assert.Equal(0, written);
        using JsonDocument snapshot = JsonDocument.Parse(File.ReadAllText(file));
        // Two seconds at 30 frames a second are 60 frames.
        Assert.Equal(60, snapshot.RootElement.GetProperty("frame").GetInt64());
        Assert.Equal(1, refused);
    }

    private static string Room(JsonElement room)
    {
        // Open is tested before canDig, so an open room reads "open" whatever canDig says. Room 0,
        // open and with its store shown, becomes "0 open store".
        string state = room.GetProperty("open").GetBoolean() ? "open" : room.GetProperty("canDig").GetBoolean() ? "to dig" : "closed";
        string store = room.GetProperty("storeShown").GetBoolean() ? " store" : "";
        return $"{room.GetProperty("room").GetInt32()} {state}{store}";
    }
}
