/*
 * Checks that raising a GameEvent calls only the probes subscribed to that event, and that
 * subscribers stay behind when a new GameContext becomes current. xunit constructs the class for
 * each case, so each one begins with a fresh context and an empty call list.
 */
using Formicary.Game.State;

namespace Formicary.Tests.State;

public sealed class GameEventTests
{
    private readonly List<string> _calls = [];

    public GameEventTests() => new GameContext().MakeCurrent();

    [Theory]
    [MemberData(nameof(GameEvent.Names), MemberType = typeof(GameEvent))]
    public void Each_raise_reaches_the_subscribers_of_its_own_event_only(string eventName)
    {
        foreach (GameEvent game in GameEvent.All) game.Subscribe(new EventHandlerProbe(game.Name, _calls));

        GameEvent.Named(eventName).Raise();

        Assert.Equal([eventName], _calls);
    }

    [Fact]
    public void A_new_game_has_none_of_the_last_ones_subscribers()
    {
        foreach (GameEvent game in GameEvent.All) game.Subscribe(new EventHandlerProbe(game.Name, _calls));

        new GameContext().MakeCurrent();
        foreach (GameEvent game in GameEvent.All) game.Raise();

        Assert.Empty(_calls);
    }
}
