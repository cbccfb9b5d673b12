using System.Numerics;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The view of the colony: an eye in front of the slice (at -z) and a little above the ground, looking
/// straight ahead through a shifted frustum, so the vertical cross-section shows as an undistorted
/// rectangle while the ground surface behind its top edge recedes to the horizon as a strip of meadow.
/// </summary>
public readonly struct SceneCamera
{
    private readonly Matrix4x4 _viewProjection;

    private SceneCamera(Vector3 eye, Matrix4x4 view, Matrix4x4 projection, Vector2 screen, float unitsPerPixel, FaceWindow window)
    {
        Eye = eye;
        View = view;
        Projection = projection;
        Screen = screen;
        UnitsPerPixel = unitsPerPixel;
        Window = window;
        _viewProjection = view * projection;
    }

    /// <summary>Vertical field of view of the eye, in degrees.</summary>
    public const float FieldOfView = 30f;

    /// <summary>The share of the window above the surface: meadow, hills and sky.</summary>
    public const float Headroom = 0.19f;

    /// <summary>The eye's height above the surface, as a share of the window's height on the face.</summary>
    public const float EyeHeight = 0.32f;

    /// <summary>How far behind the face the meadow reaches when nothing in the scene ends it, as a share of the window's height on the face.</summary>
    public const float DefaultMeadowDepth = 0.75f;

    /// <summary>The eye in the scene's world coordinates.</summary>
    public Vector3 Eye { get; }

    /// <summary>View matrix in drawing space, System.Numerics (row-vector) convention.</summary>
    public Matrix4x4 View { get; }

    /// <summary>Projection matrix, System.Numerics (row-vector) convention, OpenGL depth range.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 Screen { get; }

    /// <summary>World units per pixel on the cross-section plane.</summary>
    public float UnitsPerPixel { get; }

    /// <summary>The part of the cross-section plane that fills the window.</summary>
    public FaceWindow Window { get; }

    /// <summary>
    /// Frames <paramref name="content"/> (the slab's front face: left, right, bottom and the surface at its top)
    /// for a window of <paramref name="screen"/> pixels. The face fills the window's height below a band of
    /// meadow and sky; a window wider or narrower than the face shows more earth and sky around it.
    /// </summary>
    /// <param name="content">The cross-section to show.</param>
    /// <param name="screen">Window size in pixels.</param>
    /// <param name="nudgePixels">Shifts the picture down by this many pixels (the haptic tick).</param>
    public static SceneCamera Frame(FaceWindow content, Vector2 screen, float nudgePixels = 0f)
    {
        float width = MathF.Max(screen.X, 1f);
        float height = MathF.Max(screen.Y, 1f);
        float aspect = width / height;
        float depth = MathF.Max(content.Top - content.Bottom, 0.1f);
        float wantHeight = depth / (1f - Headroom - 0.02f);
        float wantWidth = MathF.Max(content.Right - content.Left, 0.1f);
        float centerX = (content.Left + content.Right) * 0.5f;

        float visibleHeight = wantHeight;
        float visibleWidth = wantHeight * aspect;
        if (visibleWidth < wantWidth * 0.82f)
        {
            // A narrow window: keep most of the face across and show more earth below.
            visibleWidth = wantWidth * 0.82f;
            visibleHeight = visibleWidth / aspect;
        }
        float top = content.Top + visibleHeight * Headroom;

        var window = new FaceWindow(centerX - visibleWidth * 0.5f, centerX + visibleWidth * 0.5f, top - visibleHeight, top, content.FaceZ);
        float distance = visibleHeight * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        // High enough that the ground behind the face shows as a strip of meadow a tenth of the window deep.
        float eyeHeight = content.Top + visibleHeight * EyeHeight;
        var eye = new Vector3(centerX, eyeHeight, content.FaceZ - distance);

        float unitsPerPixel = visibleHeight / height;
        float shift = nudgePixels * unitsPerPixel;
        const float near = 0.5f;
        const float far = 4000f;
        float k = near / distance;
        float left = (window.Left - eye.X) * k;
        float right = (window.Right - eye.X) * k;
        float bottom = (window.Bottom + shift - eye.Y) * k;
        float topEdge = (window.Top + shift - eye.Y) * k;

        Vector3 eyeDrawing = WorldSpace.ToDrawing(eye);
        Matrix4x4 view = Matrix4x4.CreateLookAt(eyeDrawing, eyeDrawing - Vector3.UnitZ, Vector3.UnitY);
        Matrix4x4 projection = Frustum(left, right, bottom, topEdge, near, far);
        return new SceneCamera(eye, view, projection, new Vector2(width, height), unitsPerPixel, window);
    }

    /// <summary>The plane z where the meadow meets the sky when the scene does not say.</summary>
    public float DefaultMeadowEnd => Window.FaceZ + (Window.Top - Window.Bottom) * DefaultMeadowDepth;

    /// <summary>View matrix in the drawing library's layout.</summary>
    public Matrix4x4 ViewForDrawing => Matrix4x4.Transpose(View);

    /// <summary>Projection matrix in the drawing library's layout.</summary>
    public Matrix4x4 ProjectionForDrawing => Matrix4x4.Transpose(Projection);

    /// <summary>The eye in drawing space.</summary>
    public Vector3 EyeDrawing => WorldSpace.ToDrawing(Eye);

    /// <summary>
    /// Where a world point shows in the window (pixels, origin top left); <paramref name="inFront"/> is false
    /// for points behind the eye.
    /// </summary>
    public Vector2 WorldToScreen(Vector3 world, out bool inFront)
    {
        Vector4 clip = Vector4.Transform(new Vector4(WorldSpace.ToDrawing(world), 1f), _viewProjection);
        inFront = clip.W > 1e-5f;
        float w = inFront ? clip.W : 1e-5f;
        return new Vector2((clip.X / w + 1f) * 0.5f * Screen.X, (1f - clip.Y / w) * 0.5f * Screen.Y);
    }

    /// <summary>Pixels per world unit at the depth of <paramref name="world"/>.</summary>
    public float PixelsPerUnitAt(Vector3 world)
    {
        float distance = MathF.Max(world.Z - Eye.Z, 0.01f);
        float faceDistance = Window.FaceZ - Eye.Z;
        return faceDistance / distance / UnitsPerPixel;
    }

    private static Matrix4x4 Frustum(float left, float right, float bottom, float top, float near, float far)
    {
        // OpenGL's frustum, written in System.Numerics' row-vector layout (the transpose of the textbook form).
        return new Matrix4x4(
            2f * near / (right - left), 0f, 0f, 0f,
            0f, 2f * near / (top - bottom), 0f, 0f,
            (right + left) / (right - left), (top + bottom) / (top - bottom), -(far + near) / (far - near), -1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }
}
