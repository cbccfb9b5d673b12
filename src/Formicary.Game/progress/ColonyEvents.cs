using Formicary.Game.State;
namespace Formicary.Game.Progress;

/// <summary>
/// The colony's one event stream for watchers. The rules raise an event where the thing happens and never
/// listen; what listens only counts and shows, and no rule reads it back.
/// </summary>
public static class ColonyEvents
{
    /// <summary>Raised with the event and its amount (1 for a plain count).</summary>
    public static event Action<ColonyEvent, double>? Happened
    {
        add => GameContext.Current.ColonyHappened += value;
        remove => GameContext.Current.ColonyHappened -= value;
    }

    /// <summary>Tells every watcher that <paramref name="what"/> happened; nothing happens without one.</summary>
    public static void Raise(ColonyEvent what, double amount = 1d) => GameContext.Current.ColonyHappened?.Invoke(what, amount);
}
