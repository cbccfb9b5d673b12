using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Brood;

/// <summary>
/// The egg population: puts the stored number of eggs back at the open rooms when the game starts,
/// and hatches the eggs one at a time, oldest first, while the colony is below its ant limit.
/// </summary>
public sealed class eggController : Component
{
    /// <summary>The eggs waiting to hatch, in the order in which they started.</summary>
    public List<egg> eggs = [];

    /// <summary>The egg template, for the eggs put back at start-up.</summary>
    public Template? egg;

    /// <summary>"antHill", found at start-up; the put-back eggs' parent.</summary>
    public Transform? antHill;

    /// <summary>The room registry.</summary>
    public roomsController? roomsController;

    /// <summary>Entry i is the ant point of the registry's open room i, taken at start-up.</summary>
    public List<Transform> createEggPoint = [];

    private const float Spread = 0.5f;

    private static readonly Quaternion PutBackRotation = Rotations.Euler(0f, 90f, 0f);

    /// <inheritdoc />
    protected override void Start()
    {
        if (roomsController is not null)
        {
            List<Room> open = roomsController.rooms_list;
            for (int i = 0; i < open.Count; i++)
            {
                if (open[i].antCreatePoint is { } point) createEggPoint.Add(point);
            }
        }
        antHill = Scene.Find("antHill")?.Transform;
        CreateEggs();
        StartRoutine(MakeAnts());
    }

    /// <summary>
    /// Puts the stored eggs back, each at the ant point of a randomly drawn open room, shifted along x
    /// by up to half a unit either way, at most <see cref="PutBack.MostEggs"/> of them. The stored count is
    /// not changed: these are the stored eggs.
    /// </summary>
    public void CreateEggs()
    {
        var settings = Scene.Services.Settings;
        if (settings.GetInt(StoredKeys.eggs, 0) < 1) return;
        // Without a point there is nowhere to put an egg back.
        if (egg is null || createEggPoint.Count == 0) return;
        int count = PutBack.Count(settings.GetInt(StoredKeys.eggs, 0), PutBack.MostEggs, "eggs", Log);
        for (int i = 0; i < count; i++)
        {
            int b = Random.Range(0, createEggPoint.Count);
            SceneObject clone = Scene.Instantiate(egg, createEggPoint[b].Position, PutBackRotation, antHill);
            if (clone.GetComponent<egg>() is { } putBack) putBack.roomNum = b;
            Vector3 position = clone.Transform.Position;
            position.X = Random.Range(position.X - Spread, position.X + Spread);
            clone.Transform.Position = position;
        }
    }

    /// <summary>
    /// Hatches the oldest egg after the hatching time whenever there is an egg and room under the ant
    /// limit; otherwise tests again next frame. Nothing is tested again after the wait.
    /// </summary>
    public IEnumerator<Wait> MakeAnts()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            stats_1 stats = stats_1.instance;
            if (eggs.Count >= 1 && stats.ants < stats.antsMaxValue)
            {
                yield return Wait.Seconds(stats.eggOpenTime);
                // Only a second hatching routine (StartGrow) can empty the list during the wait.
                if (eggs.Count > 0)
                {
                    eggs[0].CreateAnt();
                    eggs.RemoveAt(0);
                }
                yield return Wait.NextFrame;
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Starts one more hatching routine beside the first.</summary>
    public void StartGrow() => StartRoutine(MakeAnts());
}
