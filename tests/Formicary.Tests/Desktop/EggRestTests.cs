using System.Numerics;
using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop;

public sealed class EggRestTests
{
    private static readonly Vector3 Half = new(0.1f, 0.2f, 0.3f);

    public static TheoryData<string, float> Turns => new()
    {
        // how the egg is turned, the height of its centre above its lowest point
        { "upright", 0.2f },
        { "turned about the vertical", 0.2f },
        // On the slice, as the queen lies, facing along x: its local x stands vertical.
        { "on the slice", 0.1f },
        { "tipped forward", 0.3f },
        { "half rolled", MathF.Sqrt(0.5f * (0.1f * 0.1f + 0.2f * 0.2f)) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void An_egg_is_drawn_resting_on_its_lowest_point_whichever_way_it_is_turned(string turn, float lift)
    {
        Quaternion rotation = turn switch
        {
            "upright" => Quaternion.Identity,
            "turned about the vertical" => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
            "on the slice" => Formicary.Platform.Scene.Rotations.LookRotation(Vector3.UnitX, -Vector3.UnitZ),
            "tipped forward" => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            "half rolled" => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f),
            _ => throw new ArgumentException(turn),
        };

        Assert.Equal(lift, EggRest.Lift(rotation, Half), 4);
    }
}
