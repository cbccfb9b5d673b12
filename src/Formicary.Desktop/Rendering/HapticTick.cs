using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Raylib_cs;
using Model = Formicary.Platform.Scene.Model;
using Transform = Formicary.Platform.Scene.Transform;

namespace Formicary.Desktop.Rendering;

/// <summary>The desktop's stand-in for a vibration: for a moment after an impact the picture dips a pixel and the edges glow faintly.</summary>
internal static class HapticTick
{
    /// <summary>How long a tick shows, in game seconds.</summary>
    public const float Duration = 0.08f;

    /// <summary>0..1, how strongly the newest impact still shows.</summary>
    public static float Strength(GameScene scene)
    {
        if (scene.Services.Haptics is not VisualHaptics haptics) return 0f;
        double since = scene.Time.Time - haptics.LastImpactTime;
        if (since < 0.0 || since >= Duration) return 0f;
        return 1f - (float)(since / Duration);
    }

    /// <summary>How many pixels the picture dips now.</summary>
    public static float Nudge(GameScene scene) => Strength(scene) > 0f ? 1.5f : 0f;

    public static void Draw(GameScene scene, Vector2 screen)
    {
        float strength = Strength(scene);
        if (strength <= 0f) return;
        int w = (int)screen.X;
        int h = (int)screen.Y;
        int band = Math.Max(2, h / 60);
        var glow = new Color(255, 236, 190, (int)(60 * strength));
        var clear = new Color(255, 236, 190, 0);
        Raylib.DrawRectangleGradientV(0, 0, w, band, glow, clear);
        Raylib.DrawRectangleGradientV(0, h - band, w, band, clear, glow);
        Raylib.DrawRectangleGradientH(0, 0, band, h, glow, clear);
        Raylib.DrawRectangleGradientH(w - band, 0, band, h, clear, glow);
    }
}
