using Formicary.Game.State;

namespace Formicary.Tests.State;

public sealed class GameEventTests : IDisposable
{
    private readonly List<string> _calls = [];

    public GameEventTests() => GameStatics.ResetForNewRun();

    public void Dispose() => GameStatics.ResetForNewRun();

    [Theory]
    [MemberData(nameof(GameEvent.Names), MemberType = typeof(GameEvent))]
    public void Raising_without_subscribers_does_nothing(string eventName)
    {
        GameEvent game = GameEvent.Named(eventName);
        var handler = new EventHandlerProbe("handler", _calls);
        game.Subscribe(handler);
        game.Unsubscribe(handler);

        game.Raise();

        Assert.Empty(_calls);
    }

    [Theory]
    [MemberData(nameof(GameEvent.Names), MemberType = typeof(GameEvent))]
    public void Unsubscribing_a_handler_that_never_subscribed_leaves_the_list_as_it_was(string eventName)
    {
        GameEvent game = GameEvent.Named(eventName);
        var a = new EventHandlerProbe("a", _calls);
        var b = new EventHandlerProbe("b", _calls);
        var other = new EventHandlerProbe("a", _calls);
        game.Subscribe(a);
        game.Subscribe(b);

        game.Unsubscribe(other);
        game.Raise();

        Assert.Equal(["a", "b"], _calls);
    }

    [Theory]
    [MemberData(nameof(GameEvent.Names), MemberType = typeof(GameEvent))]
    public void Unsubscribing_removes_the_last_of_several_equal_handlers(string eventName)
    {
        GameEvent game = GameEvent.Named(eventName);
        var a = new EventHandlerProbe("a", _calls);
        var b = new EventHandlerProbe("b", _calls);
        game.Subscribe(a);
        game.Subscribe(b);
        game.Subscribe(a);

        game.Unsubscribe(a);
        game.Raise();

        Assert.Equal(["a", "b"], _calls);
    }

    [Theory]
    [MemberData(nameof(GameEvent.Names), MemberType = typeof(GameEvent))]
    public void Changes_made_during_a_raise_count_from_the_next_raise_on(string eventName)
    {
        GameEvent game = GameEvent.Named(eventName);
        var leaving = new EventHandlerProbe("leaving", _calls);
        var staying = new EventHandlerProbe("staying", _calls);
        var late = new EventHandlerProbe("late", _calls);
        leaving.DuringCall = () =>
        {
            game.Unsubscribe(leaving);
            game.Unsubscribe(staying);
            game.Subscribe(late);
        };
        game.Subscribe(leaving);
        game.Subscribe(staying);

        game.Raise();
        Assert.Equal(["leaving", "staying"], _calls);

        _calls.Clear();
        game.Raise();
        Assert.Equal(["late"], _calls);
    }
}
