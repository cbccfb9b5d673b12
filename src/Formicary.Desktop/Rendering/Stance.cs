using System.Numerics;
using Formicary.Platform.Animation;
using Formicary.Platform.Scene;
using Model = Formicary.Platform.Scene.Model;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// This frame's drawn places of the creatures and eggs, shared by the drawers of the creatures and of what
/// they hold, so that a carried crumb stays in the jaws of an ant drawn a little aside.
/// </summary>
internal sealed class Stance
{
    // How far the feet reach from the figure's middle across its body and along it, in the figure's own
    // units (the foremost foot with its stride, the legs' thickness included). Below ground the figures are
    // seen from above, their back to the viewer, so the legs spread up and down the cross-section.
    private const float FeetAcross = 0.3f;
    private const float RaiderFeetAcross = 0.36f;
    private const float FeetAlong = 0.37f;

    // Feet a hair over the floor line, so that no sole is cut by it.
    private const float Clearance = 0.02f;

    private Vector3 _eye;
    private float _faceZ;

    /// <summary>The chambers' floors of this frame.</summary>
    public ChamberFloors Floors { get; } = new();

    /// <summary>Takes this frame's chambers and the eye the picture is seen from.</summary>
    public void Update(List<Model> cavities, in SceneCamera camera)
    {
        Floors.Update(cavities);
        _eye = camera.Eye;
        _faceZ = camera.Window.FaceZ;
    }

    /// <summary>
    /// Where the origin of <paramref name="creature"/> (drawn <paramref name="scale"/> times its figure) is
    /// drawn: in the room it walks in, high enough over the floor that its lowest foot meets the floor line,
    /// counting the feet nearest the viewer, which the perspective shows lower.
    /// </summary>
    public Vector3 Of(Model creature, Vector3 scale)
    {
        Transform t = creature.Transform;
        Vector3 position = t.Position;
        if (Floors.Count == 0 || !Floors.TryFloorUnder(position, out float floor, above: DrawnPlace.OnFloor)) return position;
        Matrix4x4 turn = Matrix4x4.CreateFromQuaternion(t.Rotation);
        float across = (creature.Kind == ModelKind.Enemy ? RaiderFeetAcross : FeetAcross) * MathF.Abs(scale.X);
        float along = FeetAlong * MathF.Abs(scale.Z);
        // Rows of the turn are the figure's axes in the world: x across the legs, z along the body.
        float below = MathF.Abs(turn.M12) * across + MathF.Abs(turn.M32) * along;
        float towardViewer = MathF.Abs(turn.M13) * across + MathF.Abs(turn.M33) * along;
        float lift = below + Clearance + PerspectiveDrop(floor, towardViewer);
        bool atWork = creature.SceneObject.GetComponent<Animator>()?.GetBool("isWork") ?? false;
        return DrawnPlace.Standing(position, (int)creature.SceneObject.Order, Floors, lift, atWork);
    }

    /// <summary>Where an egg is drawn: spread along the floor it lies on.</summary>
    public Vector3 OfEgg(Model egg, Vector3 position) => DrawnPlace.Lying(position, (int)egg.SceneObject.Order, Floors);

    /// <summary>
    /// How much lower than the floor line a point <paramref name="towardViewer"/> in front of the cross-section
    /// at the floor's height shows, measured on the cross-section.
    /// </summary>
    internal float PerspectiveDrop(float floorY, float towardViewer)
    {
        float distance = _faceZ - _eye.Z;
        if (distance <= towardViewer || _eye.Y <= floorY) return 0f;
        return (_eye.Y - floorY) * towardViewer / distance;
    }
}
