/*
 * Starts the game in a window on a store prepared so that one room is left to dig, and reads from
 * its output how often the backdrop was painted whole and in parts. StoreWithTheLastRoomToDig
 * writes that store before the game's process starts; the end snapshot then tells how many blocks
 * went. Both are needed, since the paint figures mean nothing unless digging took place.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Tests.Platform.Storage;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop.Rendering;

[Collection(OutOfProcess.Name)]
public sealed partial class BackdropWindowTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [VirtualDisplayFact]
    public void Digging_a_room_paints_the_backdrop_again_only_where_its_blocks_went()
    {
        string data = Path.Combine(_folder.Root, "data");
        string snapshot = Path.Combine(_folder.Root, "end.json");
        int last = StoreWithTheLastRoomToDig(data);

        (int code, string output) = WindowProcess.Run(Path.Combine(_folder.Root, "state"), null,
            "--data-dir", data, "--seconds", "15", "--frame-stats", "--snapshot", snapshot);

        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        using JsonDocument end = JsonDocument.Parse(File.ReadAllText(snapshot));
        int taken = end.RootElement.GetProperty("rooms")[last].GetProperty("blocksTaken").GetInt32();
        Match painted = Painted().Match(output);
        Assert.True(painted.Success, $"no backdrop figures:\n{output}");
        int whole = int.Parse(painted.Groups[1].Value);
        int parts = int.Parse(painted.Groups[2].Value);
        // Without a block dug, the figures below would say nothing about repainting.
        Assert.True(taken > 0, $"no block of room {last} was dug in 15 seconds:\n{output}");
        // Once for the first frame; each block that went is painted over in its own part only.
        Assert.Equal(1, whole);
        Assert.True(parts >= 1, $"{taken} blocks dug, yet no part of the backdrop was painted again");
    }

    // Every room dug out but the last, which is open for digging, and twenty ants to dig it.
    private static int StoreWithTheLastRoomToDig(string data)
    {
        int[] blocks;
        // A throwaway game is started just to learn how many blocks each room has; it is disposed
        // before the store is written.
        using (TestGame game = new ColonySetup().Start())
        {
            blocks = [.. game.Scene.Find("RoomsController")!.GetComponent<roomsController>()!.rooms.Select(room => room.count)];
        }
        int last = blocks.Length - 1;
        using SavedSettings saved = SavedSettings.InDataFolder(data, new MemoryLog());
        // Storing one less than a room's count leaves it a single block. The last room's keys are
        // not written here, so it has no digging on record.
        for (int room = 1; room < last; room++)
        {
            saved.SetInt(StoredKeys.DigKey(room), blocks[room] - 1);
            saved.SetInt(StoredKeys.StoreKey(room), 1);
        }
        saved.SetInt("anthillLvl", 5);
        saved.SetInt("antsMaxValue", 20);
        saved.SetInt("ants", 20);
        saved.SetInt("enemyWave", last - 1);
        saved.SetInt("queenPos", last - 1);
        saved.SetInt("tutorStep", 3);
        saved.SetString("food", "1000");
        // The game reads this folder from another process, so the values must be on disk before
        // this method returns.
        saved.Save();
        return last;
    }

    /// <summary>
    /// Must match the line the game prints with --frame-stats: "backdrop layer painted 1 time(s)
    /// whole and 7 part(s)" gives groups 1 and 7.
    /// </summary>
    [GeneratedRegex(@"backdrop layer painted (\d+) time\(s\) whole and (\d+) part\(s\)")]
    private static partial Regex Painted();
}
