namespace Formicary.Tests.State;

public sealed class GameEventTests : IDisposable
{
    private readonly List<string> _calls = [];

    public GameEventTests() => RoomEventHost.Clear();

    public void Dispose() => RoomEventHost.Clear();

    [Fact]
    public void Raising_without_subscribers_does_nothing()
    {
        var queen = new EventHandlerProbe("queen", _calls);
        RoomEventHost.newRoom += queen.NewRoom;
        RoomEventHost.newRoom -= queen.NewRoom;

        RoomEventHost.Raise();

        Assert.Empty(_calls);
    }

    [Fact]
    public void Unsubscribing_a_handler_that_never_subscribed_leaves_the_list_as_it_was()
    {
        var a = new EventHandlerProbe("a", _calls);
        var b = new EventHandlerProbe("b", _calls);
        var other = new EventHandlerProbe("a", _calls);
        RoomEventHost.newRoom += a.NewRoom;
        RoomEventHost.newRoom += b.NewRoom;

        RoomEventHost.newRoom -= other.NewRoom;
        RoomEventHost.Raise();

        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void Unsubscribing_removes_the_last_of_several_equal_handlers()
    {
        var a = new EventHandlerProbe("a", _calls);
        var b = new EventHandlerProbe("b", _calls);
        RoomEventHost.newRoom += a.NewRoom;
        RoomEventHost.newRoom += b.NewRoom;
        RoomEventHost.newRoom += a.NewRoom;

        RoomEventHost.newRoom -= a.NewRoom;
        RoomEventHost.Raise();

        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void Changes_made_during_a_raise_count_from_the_next_raise_on()
    {
        var leaving = new EventHandlerProbe("leaving", _calls);
        var staying = new EventHandlerProbe("staying", _calls);
        var late = new EventHandlerProbe("late", _calls);
        leaving.DuringCall = () =>
        {
            RoomEventHost.newRoom -= leaving.NewRoom;
            RoomEventHost.newRoom -= staying.NewRoom;
            RoomEventHost.newRoom += late.NewRoom;
        };
        RoomEventHost.newRoom += leaving.NewRoom;
        RoomEventHost.newRoom += staying.NewRoom;

        RoomEventHost.Raise();
        Assert.Equal(["leaving", "staying"], _calls);

        _calls.Clear();
        RoomEventHost.Raise();
        Assert.Equal(["late"], _calls);
    }
}
