/*
 * Checks the mapping from scene coordinates to the screen and to the drawing matrices. The first
 * two tests frame the same slab for several window shapes and project chosen points: the corners
 * and unit lengths of the cross-section, then the ground behind it. The last test builds a parent
 * and child in a running game scene and compares two routes to the same drawn point.
 */
using System.Numerics;
using Formicary.Desktop.Rendering;
using Formicary.Platform.Scene;
using Formicary.Tests.Support;

namespace Formicary.Tests.Desktop;

public class SceneCameraTests
{
    /// <summary>
    /// The slab's face lies in the plane z = 0, with its top edge at height 0 and the soil below it
    /// at negative heights.
    /// </summary>
    private static readonly FaceWindow Slab = new(-17f, 17f, -17.5f, 0f, 0f);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1280)]
    public void The_framed_window_of_the_cross_section_fills_the_screen_edge_to_edge(int width, int height)
    {
        SceneCamera camera = SceneCamera.Frame(Slab, new Vector2(width, height));
        FaceWindow view = camera.Window;

        AssertNear(new Vector2(0, 0), camera.WorldToScreen(new Vector3(view.Left, view.Top, view.FaceZ), out _));
        AssertNear(new Vector2(width, height), camera.WorldToScreen(new Vector3(view.Right, view.Bottom, view.FaceZ), out _));
        // The cross-section keeps its proportions: no stretch and no keystone.
        Vector2 a = camera.WorldToScreen(new Vector3(0, -5, 0), out _);
        Vector2 b = camera.WorldToScreen(new Vector3(1, -5, 0), out _);
        Vector2 c = camera.WorldToScreen(new Vector3(0, -15, 0), out _);
        Vector2 d = camera.WorldToScreen(new Vector3(1, -15, 0), out _);
        // One unit across must measure the same at heights -5 and -15; a perspective tilt would
        // make the two differ.
        Assert.Equal(b.X - a.X, d.X - c.X, 2);
        // One unit of height must equal one unit of width. Screen y grows downwards, so height -15
        // has the larger y and the difference is positive.
        Assert.Equal(b.X - a.X, c.Y - camera.WorldToScreen(new Vector3(0, -14, 0), out _).Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_whole_depth_shows_with_the_ground_behind_the_face_as_a_strip_above_it(int width, int height)
    {
        SceneCamera camera = SceneCamera.Frame(Slab, new Vector2(width, height));

        float surface = camera.WorldToScreen(new Vector3(0, 0, 0), out _).Y;
        float bottom = camera.WorldToScreen(new Vector3(0, Slab.Bottom, 0), out _).Y;
        float ground = camera.WorldToScreen(new Vector3(0, 0, 3), out bool inFront).Y;
        float farEdge = camera.WorldToScreen(new Vector3(0, 0, camera.DefaultMeadowEnd), out _).Y;

        Assert.True(inFront);
        Assert.InRange(surface, height * 0.05f, height * 0.4f);
        Assert.InRange(bottom, surface, height);
        // Screen y shrinks upwards, so ground three units behind the face must land more than a
        // hundredth of the window height above the surface line: 7.2 pixels for a height of 720.
        Assert.True(ground < surface - height * 0.01f, "ground behind the face shows above its top edge");
        Assert.True(farEdge < ground && farEdge > 0f, "the meadow ends under the sky, inside the window");
    }

    [Fact]
    public void The_drawing_matrix_puts_a_local_point_where_the_scene_places_it_with_z_mirrored()
    {
        using var game = new TestGame();
        GameScene scene = game.Scene;
        SceneObject parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.Euler(10, 70, -30);
        // The scale is uniform because an uneven one above a rotated child would shear it, which a
        // position, a rotation and a scale cannot express.
        parent.Transform.LocalScale = new Vector3(2f);
        SceneObject child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(0.5f, -1, 2);
        child.Transform.LocalRotation = Rotations.Euler(0, -45, 20);
        var local = new Vector3(0.3f, 0.7f, -1.1f);

        Transform t = child.Transform;
        Matrix4x4 row = WorldSpace.RowModelMatrix(t.Position, t.Rotation, t.LossyScale);
        // Vector3.Transform treats the point as a row vector, so the matrix needs its translation
        // in the last row.
        Vector3 drawn = Vector3.Transform(local, row);

        // The other route: the scene places the point first, then the result is converted to
        // drawing space.
        Vector3 expected = WorldSpace.ToDrawing(t.TransformPoint(local));
        Assert.Equal(expected.X, drawn.X, 3);
        Assert.Equal(expected.Y, drawn.Y, 3);
        Assert.Equal(expected.Z, drawn.Z, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Compared to one decimal, so rounding in the projection does not fail the test.
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }
}
