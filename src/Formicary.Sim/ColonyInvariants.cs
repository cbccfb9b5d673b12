using System.Globalization;
using Formicary.Game.Anthill;
using Formicary.Game.Brood;
using Formicary.Game.State;
using Formicary.Platform.Scene;

namespace Formicary.Sim;

/// <summary>
/// What must hold in a running colony at any moment between frames: the ant count is the number of live
/// ants in the scene, the egg count the number of live eggs, every room's blocks left are its authored
/// blocks less those taken (as the store also says), and the balance is a finite amount, not below 0.
/// </summary>
internal static class ColonyInvariants
{
    /// <summary>The rooms of the anthill.</summary>
    public const int RoomCount = 5;

    /// <summary>Adds a line to <paramref name="broken"/> for every invariant that does not hold in <paramref name="scene"/>; the count added.</summary>
    public static int Check(GameScene scene, ICollection<string> broken)
    {
        int before = broken.Count;
        stats_1 stats = stats_1.instance;
        int ants = 0, eggs = 0;
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed) continue;
            if (obj.CompareTag("ant")) ants++;
            if (obj.GetComponent<egg>() is not null) eggs++;
        }
        if (stats.ants != ants) broken.Add(Text($"the ant count is {stats.ants} but {ants} ants live in the scene"));
        if (stats.eggs != eggs) broken.Add(Text($"the egg count is {stats.eggs} but {eggs} eggs lie in the scene"));

        Room[] rooms = scene.Find("RoomsController")?.GetComponent<roomsController>()?.rooms ?? [];
        if (rooms.Length != RoomCount) broken.Add(Text($"the registry holds {rooms.Length} rooms, not {RoomCount}"));
        foreach (Room room in rooms)
        {
            int authored = Authored(room);
            int left = room.objToDig.Count;
            int taken = room.digedObj;
            if (left != authored - taken) broken.Add(Text($"room {room.roomNum} has {left} blocks left of {authored} with {taken} taken"));
            int stored = scene.Services.Settings.GetInt(StoredKeys.DigKey(room.roomNum), 0);
            if (stored != taken) broken.Add(Text($"room {room.roomNum} has {taken} blocks taken but the store says {stored}"));
        }

        double balance = ColonyTracker.Parse(stats.food);
        if (!double.IsFinite(balance) || balance < 0) broken.Add($"the balance is \"{stats.food}\"");
        return broken.Count - before;
    }

    // The blocks the scene was built with: a taken block is hidden, never destroyed, and stays the room's child.
    private static int Authored(Room room)
    {
        int blocks = 0;
        Transform parent = room.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.IsDestroyed && child.GetComponent<objToDig>() is not null) blocks++;
        }
        return blocks;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
