using Formicary.Game.State;

namespace Formicary.Tests.State;

public sealed class GameEventTests : IDisposable
{
    private readonly List<string> _calls = [];

    public GameEventTests() => GameStatics.ResetForNewRun();

    public void Dispose() => GameStatics.ResetForNewRun();

    [Theory]
    [MemberData(nameof(GameEvent.Names), MemberType = typeof(GameEvent))]
    public void Each_raise_reaches_the_subscribers_of_its_own_event_only(string eventName)
    {
        foreach (GameEvent game in GameEvent.All) game.Subscribe(new EventHandlerProbe(game.Name, _calls));

        GameEvent.Named(eventName).Raise();

        Assert.Equal([eventName], _calls);
    }

    [Fact]
    public void A_new_run_forgets_every_subscriber_of_the_last_one()
    {
        foreach (GameEvent game in GameEvent.All) game.Subscribe(new EventHandlerProbe(game.Name, _calls));

        GameStatics.ResetForNewRun();
        foreach (GameEvent game in GameEvent.All) game.Raise();

        Assert.Empty(_calls);
    }
}
