using System.Numerics;
using BenchmarkDotNet.Attributes;
using Formicary.Platform.Physics;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// Destroying one creature in a crowded scene: an object with a collider and a waiting routine, one of many
/// siblings under the same parent, each with a routine of its own. A clone takes its place, so the scene keeps
/// its size; a frame runs every 256 destroys, as play would sweep up. The goal is a cost that does not grow
/// with the routines, colliders and siblings around it.
/// </summary>
[MemoryDiagnoser]
public class DestroyBenchmarks
{
    private const int FrameEvery = 256;

    private readonly Queue<SceneObject> _alive = new();
    private GameLoop _loop = null!;
    private GameScene _scene = null!;
    private Template _template = null!;
    private Transform _parent = null!;
    private int _count;

    /// <summary>Objects in the scene, each owning one routine and one collider.</summary>
    [Params(1_000, 10_000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var time = new GameTime();
        _scene = new GameScene(BenchServices.Create(time, new InputState()), time);
        _template = new Template("ant", root =>
        {
            root.AddComponent<SphereCollider>().Radius = 0.22f;
            root.AddComponent<Sleeper>();
            root.AddChild("food");
        });
        _scene.Load(s => _parent = s.CreateObject("antHill").Transform);
        _loop = new GameLoop(_scene, new FixedStepClock(1f / 30f));
        _alive.EnsureCapacity(Routines);
        for (int i = 0; i < Routines; i++) _alive.Enqueue(Clone(i));
        for (int i = 0; i < 3; i++) _loop.Frame();
    }

    /// <summary>Destroys the oldest creature and clones a new one in its place.</summary>
    [Benchmark]
    public void DestroyOne()
    {
        _scene.Destroy(_alive.Dequeue());
        _alive.Enqueue(Clone(_count));
        if (++_count % FrameEvery == 0) _loop.Frame();
    }

    private SceneObject Clone(int i)
    {
        var position = new Vector3(i % 100 * 0.3f - 15f, i / 100 % 40 * -0.3f - 1f, 0f);
        SceneObject obj = _scene.Instantiate(_template, position, Quaternion.Identity, _parent);
        obj.GetComponent<Sleeper>()!.Begin();
        return obj;
    }

    /// <summary>Owns one routine that waits a long time.</summary>
    public sealed class Sleeper : Component
    {
        public void Begin() => StartRoutine(Sleep());

        private static IEnumerator<Wait> Sleep()
        {
            while (true) yield return Wait.Seconds(1000f);
        }
    }
}
