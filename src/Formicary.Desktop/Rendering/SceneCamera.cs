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
        return Through(window, content.Top, new Vector2(width, height), nudgePixels);
    }

    /// <summary>
    /// Frames the colony: <paramref name="colony"/> (a rectangle on the cross-section) fills the band of the
    /// window between <paramref name="bandTop"/> and <paramref name="bandBottom"/> pixels (between the counters
    /// and the upgrade bar) as far as it can without leaving the window's width, centred in the band; then
    /// <paramref name="view"/> zooms and pans from there.
    /// </summary>
    /// <param name="colony">What must show, on the cross-section plane.</param>
    /// <param name="surfaceY">Where the ground is (the eye stays above it).</param>
    /// <param name="screen">Window size in pixels.</param>
    /// <param name="bandTop">The band's upper edge, in pixels from the window's top.</param>
    /// <param name="bandBottom">The band's lower edge, in pixels from the window's top.</param>
    /// <param name="view">The player's zoom and pan.</param>
    /// <param name="nudgePixels">Shifts the picture down by this many pixels (the haptic tick).</param>
    /// <param name="acrossPixels">
    /// The width in the middle of the window the colony may fill (clear of the buttons and panels at the sides);
    /// 0 for the whole width.
    /// </param>
    public static SceneCamera FrameColony(FaceWindow colony, float surfaceY, Vector2 screen, float bandTop, float bandBottom, CameraView view = default, float nudgePixels = 0f, float acrossPixels = 0f)
    {
        float width = MathF.Max(screen.X, 1f);
        float height = MathF.Max(screen.Y, 1f);
        // A band squeezed by a very flat window still keeps a third of the height.
        bandTop = Math.Clamp(bandTop, 0f, height);
        bandBottom = Math.Clamp(bandBottom, bandTop, height);
        if (bandBottom - bandTop < height / 3f)
        {
            float bandCentre = (bandTop + bandBottom) * 0.5f;
            bandTop = Math.Clamp(bandCentre - height / 6f, 0f, height * 2f / 3f);
            bandBottom = bandTop + height / 3f;
        }
        float colonyWidth = MathF.Max(colony.Right - colony.Left, 0.1f);
        float colonyHeight = MathF.Max(colony.Top - colony.Bottom, 0.1f);
        float across = acrossPixels > 0f ? MathF.Min(acrossPixels, width * FillAcross) : width * FillAcross;
        float framed = MathF.Max(colonyHeight / (bandBottom - bandTop), colonyWidth / across);
        view = view.Within(colony);
        float unitsPerPixel = framed / view.Scale;

        // Where the colony's middle sits at the framing, and where the view's middle is then.
        var colonyMiddle = new Vector2((colony.Left + colony.Right) * 0.5f, (colony.Top + colony.Bottom) * 0.5f);
        float bandMiddle = (bandTop + bandBottom) * 0.5f;
        var framedMiddle = new Vector2(colonyMiddle.X, colonyMiddle.Y - (height * 0.5f - bandMiddle) * framed);
        Vector2 middle = framedMiddle + view.Pan;
        float halfWidth = width * 0.5f * unitsPerPixel;
        float halfHeight = height * 0.5f * unitsPerPixel;
        var window = new FaceWindow(middle.X - halfWidth, middle.X + halfWidth, middle.Y - halfHeight, middle.Y + halfHeight, colony.FaceZ);
        return Through(window, surfaceY, new Vector2(width, height), nudgePixels);
    }

    /// <summary>The share of the window's width the colony may fill.</summary>
    public const float FillAcross = 0.94f;

    // The eye looking at exactly <paramref name="window"/> on the face, from high enough above the ground at
    // <paramref name="surfaceY"/> that the ground behind the face shows as a strip of meadow.
    private static SceneCamera Through(FaceWindow window, float surfaceY, Vector2 screen, float nudgePixels)
    {
        float visibleHeight = window.Top - window.Bottom;
        float centerX = (window.Left + window.Right) * 0.5f;
        float distance = visibleHeight * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        // High enough that the ground behind the face shows as a strip of meadow a tenth of the window deep.
        float eyeHeight = MathF.Max(surfaceY, window.Bottom) + visibleHeight * EyeHeight;
        var eye = new Vector3(centerX, eyeHeight, window.FaceZ - distance);

        float unitsPerPixel = visibleHeight / screen.Y;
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
        return new SceneCamera(eye, view, projection, screen, unitsPerPixel, window);
    }

    /// <summary>The point of the cross-section plane under a window pixel.</summary>
    public Vector2 ScreenToFace(Vector2 pixel) =>
        new(Window.Left + pixel.X * UnitsPerPixel, Window.Top - pixel.Y * UnitsPerPixel);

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
