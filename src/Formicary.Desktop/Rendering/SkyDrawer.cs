using System.Numerics;
using Raylib_cs;

namespace Formicary.Desktop.Rendering;

/// <summary>The backdrop above the meadow: a warm gradient sky with a soft sun, drifting clouds and hazy hills.</summary>
internal sealed class SkyDrawer
{
    private static readonly Vector4[] Clouds =
    [
        new(0.12f, 0.30f, 1.00f, 0.9f),
        new(0.38f, 0.18f, 0.70f, 0.7f),
        new(0.63f, 0.34f, 1.20f, 0.8f),
        new(0.86f, 0.22f, 0.85f, 0.75f),
        new(1.08f, 0.40f, 0.65f, 0.6f),
    ];

    private static readonly Vector4[] Hills =
    [
        new(-260f, 380f, 170f, 26f),
        new(-60f, 520f, 240f, 34f),
        new(170f, 430f, 200f, 24f),
        new(380f, 600f, 260f, 40f),
        new(-480f, 640f, 280f, 36f),
        new(20f, 260f, 120f, 12f),
        new(-150f, 240f, 90f, 9f),
        new(260f, 250f, 110f, 10f),
    ];

    /// <summary>The colour distant things fade into.</summary>
    public Color Haze(Color skyTop) => Palette.Mix(Palette.SkyHorizon, skyTop, 0.3f);

    public void Draw(in SceneCamera camera, Color skyTop, float time)
    {
        Vector2 screen = camera.Screen;
        Vector3 far = camera.Eye + new Vector3(0f, 0f, 5000f);
        float horizon = Math.Clamp(camera.WorldToScreen(far, out _).Y, 0f, screen.Y);
        int w = (int)screen.X;
        Raylib.DrawRectangleGradientV(0, 0, w, (int)horizon + 2, skyTop, Palette.SkyHorizon);

        float unit = screen.Y / 720f;
        var sun = new Vector2(screen.X * 0.2f, horizon * 0.32f);
        Raylib.DrawCircleGradient((int)sun.X, (int)sun.Y, 170f * unit, new Color(255, 240, 200, 120), new Color(255, 240, 200, 0));
        Raylib.DrawCircleV(sun, 26f * unit, new Color(255, 250, 228, 235));

        float drift = time * 0.004f;
        for (int i = 0; i < Clouds.Length; i++)
        {
            Vector4 c = Clouds[i];
            float x = ((c.X + drift) % 1.25f - 0.12f) * screen.X;
            float y = c.Y * horizon;
            float size = c.Z * 48f * unit;
            DrawCloud(new Vector2(x, y), size, c.W);
        }
    }

    public void DrawHills(MeshPainter painter, MeshLibrary meshes, in SceneCamera camera, FaceWindow face)
    {
        var near = new Color(120, 150, 104, 255);
        var far = new Color(150, 170, 170, 255);
        for (int i = 0; i < Hills.Length; i++)
        {
            Vector4 h = Hills[i];
            float t = Math.Clamp((h.Y - 240f) / 400f, 0f, 1f);
            var center = new Vector3(camera.Eye.X + h.X, face.Top - h.W * 0.35f, face.FaceZ + h.Y);
            Matrix4x4 row = WorldSpace.RowModelMatrix(center, Quaternion.Identity, new Vector3(h.Z, h.W, h.Z * 0.3f));
            painter.Draw(meshes.Sphere, row, Palette.Mix(near, far, t), gloss: 0f, emissive: 0.55f + 0.3f * t, rim: 0f);
        }
    }

    private static void DrawCloud(Vector2 at, float size, float alpha)
    {
        var shade = new Color(236, 226, 222, (int)(150 * alpha));
        var light = new Color(255, 252, 246, (int)(210 * alpha));
        Raylib.DrawEllipse((int)at.X, (int)(at.Y + size * 0.18f), size * 1.5f, size * 0.32f, shade);
        Raylib.DrawCircleV(at + new Vector2(-size * 0.6f, 0f), size * 0.42f, light);
        Raylib.DrawCircleV(at + new Vector2(0f, -size * 0.2f), size * 0.6f, light);
        Raylib.DrawCircleV(at + new Vector2(size * 0.65f, size * 0.02f), size * 0.45f, light);
        Raylib.DrawEllipse((int)at.X, (int)(at.Y + size * 0.1f), size * 1.25f, size * 0.28f, light);
    }
}
