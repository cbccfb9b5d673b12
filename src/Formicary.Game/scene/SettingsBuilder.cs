using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// The desktop's settings: a gear button at the bottom left beside Tools, the sign shown beside it while the
/// sound is off, and the settings panel in the middle of the screen on a canvas of its own above the interface (volume, mute, full screen, the keys,
/// where the saved game and the log are). Only widgets: the desktop host gives them their behaviour and
/// texts, so the game itself plays the same with or without them. The panel starts hidden.
/// </summary>
public static class SettingsBuilder
{
    /// <summary>The screen canvas of the panel, over the interface's, so that nothing of the game's shows through.</summary>
    public const string Layer = "SettingsLayer";

    public const string GearButton = "settingsButton";
    public const string MutedSign = "mutedSign";
    public const string Panel = "settingsPanel";
    public const string VolumeDown = "volumeDown";
    public const string VolumeUp = "volumeUp";
    public const string VolumeText = "volumeText";
    public const string MuteButton = "muteButton";
    public const string FullScreenButton = "fullScreenButton";
    public const string KeysText = "keysText";
    public const string PathsText = "pathsText";
    public const string CloseButton = "settingsClose";

    /// <summary>What the keys do, as the settings panel lists them.</summary>
    public const string Keys =
        "1, 2, 3  upgrades      Tab  preview a card      Space  tap\n"
        + "Esc  close a panel, or these settings      M  mute\n"
        + "F11  full screen      Home  back to the colony      F3  frame times\n"
        + "Wheel  zoom      Drag  move the view";

    private static readonly Color32 OnButton = new(62, 36, 20);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Corner = new(0f, 0f);

    /// <summary>Builds the widgets on the screen interface; the interface must be built already.</summary>
    internal static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject root = parts.Interface.SceneObject;
        SceneObject layer = scene.CreateObject(Layer);
        Canvas canvas = layer.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Screen;
        canvas.ReferenceSize = parts.Interface.ReferenceSize;
        canvas.SortOrder = parts.Interface.SortOrder + 10;
        SceneObject gear = InterfaceBuilder.Box(root, GearButton, Corner, new Vector2(244f, 60f), new Vector2(76f, 70f), "button", ColonyPalette.PanelLight, raycastTarget: true);
        InterfaceBuilder.MakeButton(gear);
        InterfaceBuilder.Box(gear, "icon", Centre, new Vector2(0f, 3f), new Vector2(48f, 48f), "gear", ColonyPalette.Cream);
        InterfaceBuilder.Box(root, MutedSign, Corner, new Vector2(324f, 62f), new Vector2(58f, 58f), "muted", ColonyPalette.Cream).SetActive(false);

        // Its top edge below the counters and the income line, as the statistics and achievements panels.
        SceneObject panel = InterfaceBuilder.Box(layer, Panel, Centre, new Vector2(0f, 10f), new Vector2(1080f, 700f), "panel", ColonyPalette.SolidPanel, raycastTarget: true);
        InterfaceBuilder.Text(panel, "title", "Settings", 56f, ColonyPalette.Amber, Top, new Vector2(0f, -52f), new Vector2(900f, 70f));

        InterfaceBuilder.Text(panel, "volumeCaption", "Volume", 36f, ColonyPalette.Cream, Top, new Vector2(-330f, -145f), new Vector2(220f, 56f), alignment: 0f);
        Small(panel, VolumeDown, "-", new Vector2(-150f, -145f));
        InterfaceBuilder.Text(panel, VolumeText, "100 %", 36f, ColonyPalette.Cream, Top, new Vector2(-50f, -145f), new Vector2(130f, 56f));
        Small(panel, VolumeUp, "+", new Vector2(50f, -145f));
        Wide(panel, MuteButton, "Sound off", new Vector2(300f, -145f), 260f);
        Wide(panel, FullScreenButton, "Full screen: off", new Vector2(0f, -235f), 420f);

        InterfaceBuilder.Text(panel, "keysCaption", "Keys", 36f, ColonyPalette.Amber, Top, new Vector2(0f, -318f), new Vector2(900f, 50f));
        InterfaceBuilder.Text(panel, KeysText, Keys, 28f, ColonyPalette.Cream, Top, new Vector2(0f, -412f), new Vector2(1000f, 150f));
        InterfaceBuilder.Text(panel, PathsText, "", 26f, new Color32(255, 242, 214, 210), Top, new Vector2(0f, -532f), new Vector2(1020f, 80f));
        Wide(panel, CloseButton, "Close", new Vector2(0f, -625f), 260f);
        panel.SetActive(false);
        parts.SettingsPanel = panel;
    }

    private static void Small(SceneObject panel, string name, string text, Vector2 at)
    {
        SceneObject face = InterfaceBuilder.Box(panel, name, Top, at, new Vector2(70f, 60f), "button", ColonyPalette.Button, raycastTarget: true);
        InterfaceBuilder.MakeButton(face);
        InterfaceBuilder.Text(face, "label", text, 40f, OnButton, Centre, new Vector2(0f, 3f), new Vector2(60f, 56f));
    }

    private static void Wide(SceneObject panel, string name, string text, Vector2 at, float width)
    {
        SceneObject face = InterfaceBuilder.Box(panel, name, Top, at, new Vector2(width, 70f), "button", ColonyPalette.Button, raycastTarget: true);
        InterfaceBuilder.MakeButton(face);
        InterfaceBuilder.Text(face, "label", text, 32f, OnButton, Centre, new Vector2(0f, 3f), new Vector2(width - 20f, 60f));
    }
}
