using Formicary.Desktop.Hosting;
using Formicary.Platform.Services;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>The keyboard keys the game knows, paired with the window library's keys.</summary>
internal static class KeyMap
{
    /// <summary>F3 belongs to the host (the debug overlay) and never reaches the game.</summary>
    public const KeyboardKey OverlayKey = KeyboardKey.F3;

    /// <summary>The overlay key as the host reads it.</summary>
    public const WindowKey Overlay = WindowKey.F3;

    private static readonly (KeyboardKey Window, Key Game)[] Pairs = Build();

    /// <summary>
    /// Marks in <paramref name="input"/> every game key that went down since the last frame; the game's debug
    /// keys only when <paramref name="debugKeys"/> is set.
    /// </summary>
    public static void Poll(InputLatch latch, InputState input, bool debugKeys)
    {
        for (int i = 0; i < Pairs.Length; i++)
        {
            if (latch.WasPressed((int)Pairs[i].Window) && DebugKeys.Passes(Pairs[i].Game, debugKeys)) input.PressKey(Pairs[i].Game);
        }
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 12; i++)
        {
            var window = KeyboardKey.F1 + i;
            if (window != OverlayKey) pairs.Add((window, Key.F1 + i));
        }
        pairs.Add((KeyboardKey.Escape, Key.Escape));
        pairs.Add((KeyboardKey.Space, Key.Space));
        pairs.Add((KeyboardKey.Enter, Key.Enter));
        pairs.Add((KeyboardKey.Tab, Key.Tab));
        pairs.Add((KeyboardKey.KpEnter, Key.Enter));
        return [.. pairs];
    }
}
