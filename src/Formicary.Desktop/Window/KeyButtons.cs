using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Desktop.Window;

/// <summary>
/// Keys that press the interface's buttons: 1, 2 and 3 the queen, ant and anthill upgrades, Space the tap
/// button, Esc the button that closes the open panel. A key is a click in the middle of its button, routed
/// like any click, so it is refused wherever a click there would be (a locked upgrade, a covering panel).
/// </summary>
internal sealed class KeyButtons
{
    /// <summary>Each key and the buttons it may press, tried in order.</summary>
    public static readonly (WindowKey Key, string[] Buttons)[] Map =
    [
        (WindowKey.One, ["QueenUpgrade"]),
        (WindowKey.Two, ["AntsUpgrade"]),
        (WindowKey.Three, ["AntHillUpgrade"]),
        (WindowKey.Kp1, ["QueenUpgrade"]),
        (WindowKey.Kp2, ["AntsUpgrade"]),
        (WindowKey.Kp3, ["AntHillUpgrade"]),
        (WindowKey.Space, ["TapButton"]),
        // The speed offer's "No, thanks", then the welcome-back panel's plain "Take", then the new colony's "Not yet"
        // and the achievements' and statistics' "Close".
        (WindowKey.Escape, ["cancelBtn", "takeButton", "KeepColonyButton", "closeAchievements", "closeStatistics"]),
    ];

    private readonly SceneObject?[][] _found = new SceneObject?[Map.Length][];
    private GameScene? _scene;

    /// <summary>
    /// Turns the first key in <paramref name="latch"/> that presses a button into a click on it for this
    /// frame. Esc clicks only a button that a click would reach: the open panel's, the top one's when two are open.
    /// </summary>
    /// <returns>Whether a key made a click.</returns>
    public bool Press(GameScene scene, InputLatch latch, InputState input)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(latch);
        ArgumentNullException.ThrowIfNull(input);
        for (int i = 0; i < Map.Length; i++)
        {
            if (!latch.WasPressed(Map[i].Key)) continue;
            SceneObject?[] buttons = Buttons(scene, i);
            UiSystem ui = scene.Ui;
            ui.ScreenSize = input.ScreenSize;
            for (int b = 0; b < buttons.Length; b++)
            {
                if (buttons[b] is not { } button || !button.ActiveInHierarchy) continue;
                ScreenRect rect = ui.GetScreenRect(button);
                if (rect.Width <= 0f) continue;
                bool onlyIfReached = Map[i].Key == WindowKey.Escape;
                if (onlyIfReached && !ReferenceEquals(ui.HitTest(rect.Center)?.SceneObject, button)) continue;
                input.Click(rect.Center);
                return true;
            }
        }
        return false;
    }

    // Found once per scene, never per frame.
    private SceneObject?[] Buttons(GameScene scene, int index)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            Array.Clear(_found);
        }
        if (_found[index] is { } found) return found;
        string[] names = Map[index].Buttons;
        var buttons = new SceneObject?[names.Length];
        for (int i = 0; i < names.Length; i++) buttons[i] = scene.Find(names[i]);
        _found[index] = buttons;
        return buttons;
    }
}
