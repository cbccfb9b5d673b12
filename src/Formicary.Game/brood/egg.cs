using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Ants;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;

namespace Formicary.Game.Brood;

/// <summary>
/// An egg of the colony. It joins the egg population when it starts, falls until it lands on the
/// anthill, and waits there (or on its way down) until the population hatches it into a worker.
/// </summary>
public sealed class egg : Component
{
    /// <summary>The worker ant that hatches from the egg.</summary>
    public Template? ant;

    /// <summary>The egg population, found when the egg starts.</summary>
    public eggController? eggController;

    /// <summary>"antHill", found when the egg starts; the hatched ant's parent.</summary>
    public Transform? anthill;

    /// <summary>The room the egg belongs to; the hatched ant starts in it.</summary>
    public int roomNum;

    /// <summary>Falling speed in scene units per second.</summary>
    public float speed = 1f;

    /// <summary>True until the egg has landed.</summary>
    public bool inAir = true;

    private static readonly Quaternion HatchRotation = Rotations.Euler(-90f, 0f, 0f);

    /// <inheritdoc />
    protected override void Start()
    {
        eggController = Scene.Find("eggController")?.GetComponent<eggController>();
        eggController?.eggs.Add(this);
        anthill = Scene.Find("antHill")?.Transform;
        StartRoutine(MoveDown());
    }

    /// <summary>Falls until the anthill is just below; it moves once more in the landing step.</summary>
    public IEnumerator<Wait> MoveDown()
    {
        while (inAir)
        {
            if (FallingRule.Step(Transform, speed, Time.DeltaTime)) inAir = false;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Hatches: one more ant, cloned where the egg is and starting in its room, one egg fewer, and the egg gone.</summary>
    public void CreateAnt()
    {
        antsController.instance?.SetProgress(1, 0.3f);
        ColonyEvents.Raise(ColonyEvent.AntHatched);
        if (ant is not null)
        {
            SceneObject clone = Scene.Instantiate(ant, Transform.Position, HatchRotation, anthill);
            if (clone.GetComponent<ant>() is { } worker) worker.currentRoom = roomNum;
        }
        stats_1 stats = stats_1.instance;
        stats.eggs--;
        var settings = Scene.Services.Settings;
        settings.SetInt(StoredKeys.eggs, stats.eggs);
        settings.Save();
        Scene.Destroy(SceneObject);
    }
}
