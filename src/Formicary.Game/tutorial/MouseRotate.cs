using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Tutorial;

/// <summary>Turns a scene object about its x and y axes with two sliders.</summary>
public sealed class MouseRotate : Component
{
    /// <summary>The slider of the x angle in degrees.</summary>
    public Slider? xSlider;

    /// <summary>The slider of the y angle in degrees.</summary>
    public Slider? ySlider;

    /// <summary>The object to turn.</summary>
    public SceneObject? theTarget;

    /// <summary>Sets the x slider to the target's x angle.</summary>
    public void GetXRotation()
    {
        if (xSlider is not null && theTarget is not null) xSlider.Value = theTarget.Transform.EulerAngles.X;
    }

    /// <summary>Sets the y slider to the target's y angle.</summary>
    public void GetYRotation()
    {
        if (ySlider is not null && theTarget is not null) ySlider.Value = theTarget.Transform.EulerAngles.Y;
    }

    /// <summary>Gives the target the x slider's angle, keeping its y and z angles as they are now.</summary>
    public void SetXRotation()
    {
        if (xSlider is null || theTarget is null) return;
        Transform target = theTarget.Transform;
        System.Numerics.Vector3 angles = target.EulerAngles;
        target.Rotation = Rotations.Euler(xSlider.Value, angles.Y, angles.Z);
    }

    /// <summary>Gives the target the y slider's angle, keeping its x and z angles as they are now.</summary>
    public void SetYRotation()
    {
        if (ySlider is null || theTarget is null) return;
        Transform target = theTarget.Transform;
        System.Numerics.Vector3 angles = target.EulerAngles;
        target.Rotation = Rotations.Euler(angles.X, ySlider.Value, angles.Z);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        GetXRotation();
        GetYRotation();
    }
}
