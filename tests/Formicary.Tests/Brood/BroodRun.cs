using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Brood;
using Formicary.Game.Scene;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Tests.Scenarios;

namespace Formicary.Tests.Brood;

/// <summary>What the brood tests look at in a colony run, found the way the game finds it.</summary>
internal static class BroodRun
{
    /// <summary>The queen on "queen".</summary>
    public static queen Queen(this ColonyRun run) => run.Scene.Find("queen")!.GetComponent<queen>()!;

    /// <summary>The egg population on "eggController".</summary>
    public static eggController Brood(this ColonyRun run) => run.Scene.Find("eggController")!.GetComponent<eggController>()!;

    /// <summary>Every egg in the scene, in creation order.</summary>
    public static List<egg> Eggs(this ColonyRun run) =>
        [.. run.Scene.Objects.Where(o => !o.IsDestroyed).Select(o => o.GetComponent<egg>()).OfType<egg>()];

    /// <summary>The room object "room_<paramref name="n"/>".</summary>
    public static Room RoomNamed(this ColonyRun run, int n) => run.Scene.Find("room_" + n)!.GetComponent<Room>()!;

    /// <summary>Rooms 0 and 1 open: the anthill at level 2 and room 1 dug out in an earlier run.</summary>
    public static void OpenRooms0And1(SavedSettings saved)
    {
        saved.SetInt("anthillLvl", 2);
        saved.SetInt("digedObj1", 500);
    }

    /// <summary>Room 1 open for digging with one block left to take before it is dug out.</summary>
    public static void Room1OneTakeLeft(SavedSettings saved)
    {
        saved.SetInt("anthillLvl", 2);
        saved.SetInt("digedObj1", ColonyLayout.Rooms[1].Blocks.Length - 2);
    }

    /// <summary>Takes room 1's last takeable block, as an ant would, and runs frames until the queen hears of the completed room.</summary>
    public static void CompleteRoom1(this ColonyRun run)
    {
        ColonyRun.TakeBlock(run.RoomNamed(1));
        run.Game.StepUntil(() => run.Game.LogLines.Contains("newROmm"), maxFrames: 3, "the completed room");
    }

    /// <summary>True when the queen stands on <paramref name="point"/>, by the walkers' arrival test.</summary>
    public static bool Stands(this queen queen, Transform point) => WaypointWalk.Arrived(queen.Transform, point.Position);
}
