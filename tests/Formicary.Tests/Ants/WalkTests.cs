using Formicary.Tests.Support;
using System.Numerics;
using Formicary.Game.Ants;
using Formicary.Platform.Scene;
using Formicary.Tests.Platform.Scene;

namespace Formicary.Tests.Ants;

public sealed class WalkTests
{
    private readonly SceneHarness _game = new();

    [Theory]
    // Two points a step apart each, the first step in the starting frame: each point takes the frame it is reached
    // in unless the walk goes straight on; a frame at the end comes on top; a walker turned back at a point arrives
    // in the frame it heads for it.
    [InlineData(true, false, -1, 4)]
    [InlineData(true, true, -1, 5)]
    [InlineData(false, false, -1, 2)]
    [InlineData(false, true, -1, 3)]
    [InlineData(true, false, 1, 2)]
    [InlineData(false, false, 0, 0)]
    public void The_walk_arrives_in_the_frame_its_plan_gives(bool frameAtEachPoint, bool frameAtEnd, int turnedBackAt, int framesToArrive)
    {
        Pacer pacer = Load();
        var plan = new WalkPlan<Pacer>
        {
            Step = static p => ref p.Step,
            Facing = static p => ref p.Facing,
            Speed = static _ => 1000f,
            FrameAtEachPoint = frameAtEachPoint,
            FrameAtEnd = frameAtEnd,
            HeadFor = p => p.Step != turnedBackAt,
            Arrive = static p => p.ArrivedAt = p.Time.FrameCount,
        };

        _game.Frames(1);
        long start = _game.Time.FrameCount;
        pacer.Walk(plan, pacer.Out);
        _game.Frames(8);

        Assert.Equal(framesToArrive, pacer.ArrivedAt - start);
        Assert.Equal(turnedBackAt < 0 ? pacer.Out[1].Position : turnedBackAt == 0 ? Vector3.Zero : pacer.Out[0].Position, pacer.Transform.Position);
    }

    [Fact]
    public void Walks_started_one_after_another_allocate_nothing()
    {
        Pacer pacer = Load();
        pacer.Walk(Pacer.ThereAndBack, pacer.Out);
        _game.Frames(30);
        int walked = pacer.Walks;

        long allocated = Allocations.Least(() => _game.Frames(100));

        Assert.True(pacer.Walks - walked >= 50, $"{pacer.Walks - walked} walks");
        Assert.Equal(0, allocated);
    }

    private Pacer Load()
    {
        Pacer? pacer = null;
        _game.Scene.Load(scene =>
        {
            pacer = scene.CreateObject("pacer").AddComponent<Pacer>();
            Transform a = scene.CreateObject("a").Transform;
            Transform b = scene.CreateObject("b").Transform;
            a.Position = new Vector3(1f, 0f, 0f);
            b.Position = new Vector3(2f, 0f, 0f);
            pacer.Out = [a, b];
            pacer.Back = [b, a];
        });
        return pacer!;
    }

    // A walker that walks its two points there and back, each walk starting the next one at its end.
    private sealed class Pacer : Component
    {
        public static readonly WalkPlan<Pacer> ThereAndBack = new()
        {
            Step = static p => ref p.Step,
            Facing = static p => ref p.Facing,
            Speed = static _ => 20f,
            Arrive = static p =>
            {
                p.Walks++;
                p.Step = 0;
                p.Walk(ThereAndBack!, p.Walks % 2 == 0 ? p.Out : p.Back);
            },
        };

        private readonly List<Walk<Pacer>> _walks = [];

        public int Step;
        public WaypointWalk.Facing Facing;
        public Transform[] Out = [];
        public Transform[] Back = [];
        public long ArrivedAt = -1;
        public int Walks;

        public void Walk(WalkPlan<Pacer> plan, Transform[] points) =>
            KeptRoutine.Idle(_walks, this, static p => new Walk<Pacer>(p)).Restart(plan, points).Run();
    }
}
