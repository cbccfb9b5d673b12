using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>The colony's colours: warm earth below, a bright sky above, amber and cream for the interface.</summary>
internal static class ColonyPalette
{
    public static readonly Color32 Sky = new(150, 205, 235);
    public static readonly Color32 Earth = new(128, 88, 58);
    public static readonly Color32 Grass = new(104, 168, 70);
    public static readonly Color32 Hollow = new(58, 38, 26);
    public static readonly Color32 Block = new(150, 106, 68);
    public static readonly Color32 Berries = new(214, 58, 62);
    public static readonly Color32 Stock = new(206, 70, 60);
    public static readonly Color32 Ant = new(48, 30, 24);
    public static readonly Color32 Queen = new(110, 58, 30);
    public static readonly Color32 Enemy = new(176, 60, 36);
    public static readonly Color32 Egg = new(252, 246, 228);
    public static readonly Color32 Strawberry = new(226, 48, 58);
    public static readonly Color32 CarriedFood = new(232, 70, 64);
    public static readonly Color32 Trail = new(255, 214, 110, 170);

    public static readonly Color32 Panel = new(66, 42, 26, 225);
    public static readonly Color32 PanelLight = new(94, 62, 38, 235);
    public static readonly Color32 Cream = new(255, 242, 214);
    public static readonly Color32 Amber = new(246, 170, 60);
    public static readonly Color32 Button = new(232, 142, 52);
    public static readonly Color32 ButtonPressed = new(196, 110, 36);
    public static readonly Color32 ButtonDisabled = new(150, 120, 96, 220);
    public static readonly Color32 Green = new(104, 178, 72);
    public static readonly Color32 Teal = new(58, 160, 150);
    public static readonly Color32 Raid = new(220, 64, 48);
    public static readonly Color32 BarBack = new(40, 26, 18, 230);
    public static readonly Color32 Loss = new(236, 70, 56);
    public static readonly Color32 Gain = new(255, 214, 96);
}
