using System.Numerics;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// The desktop's settings: a gear button at the bottom left beside Tools, the sign shown beside it while the
/// sound is off, and the settings panel in the middle of the screen (volume, mute, full screen, the keys,
/// where the saved game and the log are). Only widgets: the desktop host gives them their behaviour and
/// texts, so the game itself plays the same with or without them. The panel starts hidden.
/// </summary>
public static class SettingsBuilder
{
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
        "1, 2, 3  upgrades      Space  tap      Esc  close a panel, or these settings\n"
        + "M  sound on and off      F11  full screen      Home  back to the colony\n"
        + "Wheel  zoom      Drag  move the view      F3  frame times and paths";

    private static readonly Color32 OnButton = new(62, 36, 20);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Corner = new(0f, 0f);

    /// <summary>Builds the widgets on the screen interface; the interface must be built already.</summary>
    internal static void Build(ColonyParts parts)
    {
        SceneObject root = parts.Interface.SceneObject;
        SceneObject gear = InterfaceBuilder.Box(root, GearButton, Corner, new Vector2(244f, 60f), new Vector2(76f, 70f), "button", ColonyPalette.PanelLight, raycastTarget: true);
        InterfaceBuilder.MakeButton(gear);
        InterfaceBuilder.Box(gear, "icon", Centre, new Vector2(0f, 3f), new Vector2(48f, 48f), "gear", ColonyPalette.Cream);
        InterfaceBuilder.Box(root, MutedSign, Corner, new Vector2(324f, 62f), new Vector2(58f, 58f), "muted", ColonyPalette.Cream).SetActive(false);

        SceneObject panel = InterfaceBuilder.Box(root, Panel, Centre, new Vector2(0f, 20f), new Vector2(1080f, 760f), "panel", ColonyPalette.Panel.WithAlpha(248), raycastTarget: true);
        InterfaceBuilder.Text(panel, "title", "Settings", 56f, ColonyPalette.Amber, Top, new Vector2(0f, -52f), new Vector2(900f, 70f));

        InterfaceBuilder.Text(panel, "volumeCaption", "Volume", 36f, ColonyPalette.Cream, Top, new Vector2(-330f, -150f), new Vector2(220f, 56f), alignment: 0f);
        Small(panel, VolumeDown, "-", new Vector2(-150f, -150f));
        InterfaceBuilder.Text(panel, VolumeText, "100 %", 36f, ColonyPalette.Cream, Top, new Vector2(-50f, -150f), new Vector2(130f, 56f));
        Small(panel, VolumeUp, "+", new Vector2(50f, -150f));
        Wide(panel, MuteButton, "Sound off", new Vector2(300f, -150f), 260f);
        Wide(panel, FullScreenButton, "Full screen: off", new Vector2(0f, -245f), 420f);

        InterfaceBuilder.Text(panel, "keysCaption", "Keys", 36f, ColonyPalette.Amber, Top, new Vector2(0f, -335f), new Vector2(900f, 50f));
        InterfaceBuilder.Text(panel, KeysText, Keys, 28f, ColonyPalette.Cream, Top, new Vector2(0f, -430f), new Vector2(1000f, 130f));
        InterfaceBuilder.Text(panel, PathsText, "", 26f, new Color32(255, 242, 214, 210), Top, new Vector2(0f, -560f), new Vector2(1020f, 90f));
        Wide(panel, CloseButton, "Close", new Vector2(0f, -680f), 260f);
        panel.SetActive(false);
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
