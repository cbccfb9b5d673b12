/*
 * Describes game events as data, each with a name and the actions to subscribe a probe and to
 * raise it, so that a theory can take the names and look up each event.
 */
using Formicary.Game.Anthill;
using Formicary.Game.Bonuses;
using Formicary.Game.State;
using Formicary.Game.Upgrades;

namespace Formicary.Tests.State;

/// <summary>One of the game's own events, subscribed and raised the way the game does.</summary>
internal sealed record GameEvent(string Name, Action<EventHandlerProbe> Subscribe, Action Raise)
{
    public static readonly GameEvent[] All =
    [
        new("newRoom", p => Room.newRoom += p.Handle, Room.RaiseNewRoom),
        new("checkRooms", p => UpgradeAntHill.checkRooms += p.Handle, UpgradeAntHill.RaiseCheckRooms),
        new("speedBonusStart", p => speedBonus.speedBonusStart += p.Handle, speedBonus.RaiseStart),
        new("speedBonusEnd", p => speedBonus.speedBonusEnd += p.Handle, speedBonus.RaiseEnd),
    ];

    public static TheoryData<string> Names => [.. All.Select(e => e.Name)];

    /// <summary>
    /// Single throws for an unknown or repeated name, so names must be unique.
    /// </summary>
    public static GameEvent Named(string name) => All.Single(e => e.Name == name);

    public override string ToString() => Name;
}
