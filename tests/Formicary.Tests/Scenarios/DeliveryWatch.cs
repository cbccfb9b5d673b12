using Formicary.Game.Ants;

namespace Formicary.Tests.Scenarios;

/// <summary>Runs a colony frame by frame and counts the deliveries: an ant that carried food and no longer does has delivered it.</summary>
internal sealed class DeliveryWatch(ColonyRun run)
{
    private readonly Dictionary<ant, bool> _carrying = [];

    /// <summary>Every delivery so far.</summary>
    public int Deliveries { get; private set; }

    /// <summary>Runs one frame; <paramref name="delivered"/> is called for each ant that delivered in it. Returns that frame's deliveries.</summary>
    public int Step(Action<ant>? delivered = null)
    {
        run.Game.Step();
        int now = 0;
        foreach (ant worker in run.LiveAnts)
        {
            bool carrying = worker.food!.ActiveSelf;
            if (_carrying.TryGetValue(worker, out bool before) && before && !carrying)
            {
                now++;
                delivered?.Invoke(worker);
            }
            _carrying[worker] = carrying;
        }
        Deliveries += now;
        return now;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames, Action<ant>? delivered = null)
    {
        for (int i = 0; i < frames; i++) Step(delivered);
    }
}
