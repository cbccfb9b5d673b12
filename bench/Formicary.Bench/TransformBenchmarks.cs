using System.Numerics;
using BenchmarkDotNet.Attributes;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>
/// A walker's step as its transform sees it: under a parent at the origin, neither turned nor scaled (as "antHill"
/// holds the creatures), read the world position and rotation, write a new rotation and position. The same with a
/// turned and scaled parent shows the general way.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

    private Transform _plainChild = null!;
    private Transform _turnedChild = null!;

    [GlobalSetup]
    public void Setup()
    {
        var time = new GameTime();
        var scene = new GameScene(BenchServices.Create(time, new InputState()), time);
        Transform plain = scene.CreateObject("antHill").Transform;
        _plainChild = scene.CreateObject("ant", plain).Transform;
        _plainChild.LocalPosition = new Vector3(1f, 2f, 0f);
        Transform turned = scene.CreateObject("turned").Transform;
        turned.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        turned.LocalScale = new Vector3(2f, 2f, 2f);
        _turnedChild = scene.CreateObject("ant", turned).Transform;
        _turnedChild.LocalPosition = new Vector3(1f, 2f, 0f);
    }

    [Benchmark(Baseline = true)]
    public Vector3 PlainParentStep() => Step(_plainChild);

    [Benchmark]
    public Vector3 TurnedParentStep() => Step(_turnedChild);

    private static Vector3 Step(Transform walker)
    {
        Vector3 position = walker.Position;
        Quaternion rotation = walker.Rotation;
        walker.Rotation = Turn * rotation;
        walker.Position = position + new Vector3(1e-3f, 0f, 0f);
        return walker.Position;
    }
}
