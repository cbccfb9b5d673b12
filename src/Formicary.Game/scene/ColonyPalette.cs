using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>The interface's colours: dark warm panels, amber buttons, cream text.</summary>
internal static class ColonyPalette
{
    public static readonly Color32 Panel = new(66, 42, 26, 225);
    // For panels with text over the colony: nearly opaque, so nothing beneath reads through their text.
    public static readonly Color32 SolidPanel = Panel.WithAlpha(248);
    public static readonly Color32 PanelLight = new(94, 62, 38, 235);
    public static readonly Color32 Cream = new(255, 242, 214);
    public static readonly Color32 Amber = new(246, 170, 60);
    public static readonly Color32 Button = new(232, 142, 52);
    public static readonly Color32 Green = new(104, 178, 72);
    public static readonly Color32 Teal = new(58, 160, 150);
    public static readonly Color32 Raid = new(220, 64, 48);
    public static readonly Color32 BarBack = new(40, 26, 18, 230);
    public static readonly Color32 Loss = new(236, 70, 56);
    public static readonly Color32 Gain = new(255, 214, 96);
}
