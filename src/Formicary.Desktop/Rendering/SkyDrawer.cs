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

    /// <summary>The colour distant things fade into.</summary>
    public Color Haze(Color skyTop) => Palette.Mix(Palette.SkyHorizon, skyTop, 0.3f);

    /// <summary>Draws the sky over the top <paramref name="rows"/> rows of the window, the only ones where it shows.</summary>
    public void Draw(in SceneCamera camera, Color skyTop, float time, int rows)
    {
        if (rows <= 0) return;
        Vector2 screen = camera.Screen;
        Raylib.BeginScissorMode(0, 0, (int)screen.X, rows);
        float surface = Math.Clamp(camera.WorldToScreen(new Vector3(camera.Eye.X, camera.Window.Top, camera.Window.FaceZ), out _).Y, 0f, screen.Y);
        int w = (int)screen.X;
        Raylib.DrawRectangleGradientV(0, 0, w, (int)surface + 2, skyTop, Palette.SkyHorizon);

        float unit = screen.Y / 720f;
        var sun = new Vector2(screen.X * 0.16f, surface * 0.35f);
        Raylib.DrawCircleGradient((int)sun.X, (int)sun.Y, 150f * unit, new Color(255, 244, 210, 110), new Color(255, 244, 210, 0));
        Raylib.DrawCircleV(sun, 22f * unit, new Color(255, 251, 232, 240));

        float drift = time * 0.004f;
        for (int i = 0; i < Clouds.Length; i++)
        {
            Vector4 c = Clouds[i];
            float x = ((c.X + drift) % 1.25f - 0.12f) * screen.X;
            float y = c.Y * surface;
            float size = c.Z * 30f * unit;
            DrawCloud(new Vector2(x, y), size, c.W);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Two rows of soft hills along the line where the meadow meets the sky, the far row paler. Returns the
    /// first row of the window from which the hills, the meadow and the earth in front cover every column.
    /// </summary>
    public int DrawHills(in SceneCamera camera, FaceWindow face, float meadowEnd, Color meadow, Color haze)
    {
        Vector2 screen = camera.Screen;
        float edge = camera.WorldToScreen(new Vector3(camera.Eye.X, face.Top, meadowEnd), out _).Y;
        float surface = camera.WorldToScreen(new Vector3(camera.Eye.X, face.Top, face.FaceZ), out _).Y;
        float rise = MathF.Max(edge, 1f);
        Color far = Palette.Mix(haze, meadow, 0.28f);
        Color near = Palette.Mix(haze, Palette.Scale(meadow, 0.92f), 0.55f);
        const int step = 3;
        // A column's hills reach down to the meadow; the lowest hilltop is where every column is covered.
        int covered = int.MinValue;
        for (int x = 0; x < (int)screen.X; x += step)
        {
            float u = x / MathF.Max(screen.Y, 1f);
            float farHeight = rise * (0.55f + 0.22f * MathF.Sin(u * 2.1f + 0.6f) + 0.12f * MathF.Sin(u * 5.3f + 2.0f));
            float nearHeight = rise * (0.3f + 0.16f * MathF.Sin(u * 3.4f + 4.1f) + 0.07f * MathF.Sin(u * 8.1f));
            Raylib.DrawRectangle(x, (int)(edge - farHeight), step, (int)farHeight + 2, far);
            Raylib.DrawRectangle(x, (int)(edge - nearHeight), step, (int)nearHeight + 2, near);
            covered = Math.Max(covered, Math.Min((int)(edge - farHeight), (int)(edge - nearHeight)));
        }
        // Haze lying over the far meadow.
        Raylib.DrawRectangleGradientV(0, (int)(edge - rise * 0.25f), (int)screen.X, (int)((surface - edge) * 0.6f + rise * 0.25f), Palette.WithAlpha(haze, 0.45f), Palette.WithAlpha(haze, 0f));
        return covered == int.MinValue ? 0 : Math.Clamp(covered + 1, 0, (int)screen.Y);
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
