using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.Raids;
using Formicary.Game.Scene;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Game.Ants;

// The ant's foraging: out to the food on the surface, looking out for raiders while a raid runs,
// and back with food into a random open room.
public sealed partial class ant
{
    /// <summary>Where the delivered strawberries come from and go back to; without one each is cloned and destroyed.</summary>
    public ClonePool? strawberryPool;

    /// <summary>Where the delivery's floating "+1" comes from and goes back to; without one each is cloned and destroyed.</summary>
    public ClonePool? profitTextPool;

    // Layers 0 and 3: the ground and the anthill, where the creatures' colliders are.
    private const int LookOutMask = 9;
    private const float LookOutDistance = 0.2f;

    /// <summary>Named waypoint where the outward walk comes out onto the surface.</summary>
    public const string SurfacePoint = "toFood_3";

    /// <summary>Named waypoint where the inward walk goes below the surface.</summary>
    public const string BelowSurfacePoint = "toFood_1";

    /// <summary>Starts foraging from the room the ant stands in.</summary>
    public void StartGather()
    {
        roomNum = currentRoom;
        Transform[] path = currentRoom switch
        {
            0 => pointFromRoom_0,
            1 => pointFromRoom_1,
            2 => pointFromRoom_2,
            3 => RegistryPath(static r => r.pointFromRoom_3),
            _ => RegistryPath(static r => r.pointFromRoom_4),
        };
        Gather(path).Run();
    }

    // The outward walk: a pause, the walk with the look-out, and a pause at the food.
    private Walk<ant> Gather(Transform[] movePoints) => NextWalk().Restart(Out, movePoints);

    // A short ray ahead: a raider there starts or keeps a fight, open way ends one, anything else changes nothing.
    // Out of a fight with no raider within reach, a cast could only meet open way or another creature, and neither
    // changes anything: it is left out, so a forager in a crowd costs the few raiders' distances, not the crowd's.
    private void LookOut()
    {
        if (!isAttack && !Raids.enemy.AnyWithinReach(Scene, Transform.Position, LookOutDistance)) return;
        if (!Scene.Physics.Raycast(Transform.Position, Transform.Forward, LookOutDistance, LookOutMask, out RaycastHit hit))
        {
            isAttack = false;
            SetFlag("isAttack", false);
            return;
        }
        SceneObject seen = hit.SceneObject;
        if (!seen.CompareTag("enemy")) return;
        if (!enemy.Exists()) enemy = seen.GetComponent<enemy>();
        isAttack = true;
        SetFlag("isAttack", true);
    }

    /// <summary>Draws the delivery room among the open rooms, sets <see cref="room"/> and returns its index.</summary>
    public int ChooseRoom()
    {
        List<Room> open = roomsController?.rooms_list ?? [];
        int i = Random.Range(0, open.Count);
        room = open.Count > 0 ? open[i] : null;
        return i;
    }

    /// <summary>Starts the walk with food into room <see cref="roomNum"/>.</summary>
    public void MoveBack()
    {
        Transform[] path = roomNum switch
        {
            0 => pointToRoom_0,
            1 => pointToRoom_1,
            2 => pointToRoom_2,
            3 => RegistryPath(static r => r.pointToRoom_3),
            _ => RegistryPath(static r => r.pointToRoom_4),
        };
        MoveToRoomWithFood(path).Run();
    }

    /// <summary>The walk carrying food along <paramref name="points"/> into the room; at its end the food is delivered.</summary>
    public Walk<ant> MoveToRoomWithFood(Transform[] points) => NextWalk().Restart(In, points);

    /// <summary>Shows and remembers the delivery room's food store on the first delivery into it.</summary>
    public void CheckStock() => FoodStore.Deliver(Scene.Services.Settings, roomNum, room);

    private void Deliver()
    {
        SetFlag("isCargo", false);
        float paid = FoodIncome.Pay(Scene.Services.Settings, ColonyEvent.Delivery, 1f);
        if (profitText is not null && createPos.Exists())
        {
            Transform? at = canvas.Exists() ? canvas.Transform : null;
            SceneObject text = profitTextPool is { } texts
                ? texts.Take(Scene, createPos.Position, Quaternion.Identity, at)
                : Scene.Instantiate(profitText, createPos.Position, Quaternion.Identity, at);
            // The template says "+1"; a bonus that pays more says so.
            if (paid > 1f && text.GetComponent<Label>() is { } label) label.Text = FoodIncome.Gain(paid);
        }
        vibro.Inpact(HapticPattern.LightImpact);
        if (food.Exists())
        {
            food.SetActive(false);
            if (strawberryPool is { } strawberries) strawberries.Take(Scene, food.Transform.Position, food.Transform.Rotation);
            else if (strawberry is not null) Scene.Instantiate(strawberry, food.Transform.Position, food.Transform.Rotation);
        }
        CheckStock();
        step = 0;
        currentRoom = roomNum;
        CheckRooms();
    }
}
