using System.Numerics;
using Formicary.Game.Raids;
using Formicary.Game.Tutorial;
using Formicary.Game.Upgrades;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// What the player is told beyond the counters: the upgrade preview and the cards' refusal reasons, the label of
/// the ants bar, the mark on the room being dug, the warning of a coming raid, and the tutorial panel's place.
/// Everything here only reads the game; it is built last, so nothing built before wakes or runs in another order.
/// </summary>
internal static class FeedbackBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 PreviewSize = new(560f, 280f);
    private static readonly Color32 Faded = new(255, 242, 214, 170);
    private static readonly Color32 Warning = new(255, 128, 104);
    private static readonly Color32 OnCard = new(132, 22, 12);
    private static readonly Color32 BannerColor = new(128, 30, 20, 235);

    /// <summary>Builds them all; the interface and the controllers must be built already.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        BuildPreview(parts);
        BuildAntsCaption(parts);
        BuildRaidWarning(scene, parts);
        TutorialPlacement placement = parts.Tutorial.AddComponent<TutorialPlacement>();
        placement.Panel = parts.TutorialText.SceneObject;
        placement.Places = [.. Enumerable.Range(0, parts.TutorialHands.Length).Select(i => new Vector3(InterfaceBuilder.TutorialPanelAt(i), 0f))];
    }

    private static void BuildPreview(ColonyParts parts)
    {
        SceneObject bar = parts.Upgrades[0].Button.Transform.Parent!.SceneObject;
        UpgradePreview preview = bar.AddComponent<UpgradePreview>();
        parts.Preview = preview;
        int count = parts.Upgrades.Length;
        preview.Upgrades = new UpgradeButtonBase[count];
        preview.Reasons = new Label[count];
        preview.Covered = new SceneObject[count][];
        preview.CardX = new float[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject face = parts.Upgrades[i].Button.SceneObject;
            preview.Upgrades[i] = face.GetComponent<UpgradeButtonBase>()!;
            preview.CardX[i] = InterfaceBuilder.UpgradeX(i);
            preview.Covered[i] = [face.Transform.Find("title")!.SceneObject, face.Transform.Find("hint")!.SceneObject];
            Label reason = InterfaceBuilder.Text(face, "reason", "", 26f, OnCard, Top, new Vector2(0f, -46f), new Vector2(300f, 80f));
            reason.SceneObject.SetActive(false);
            preview.Reasons[i] = reason;
        }
        preview.RoomCount = parts.Rooms.Length;
        SceneObject tutorial = parts.TutorialText.SceneObject;
        preview.KeepClear = [tutorial, tutorial.Transform.Find("openingPanel")!.SceneObject, parts.TapButton.SceneObject];

        // Just above the cards.
        preview.PanelY = InterfaceBuilder.UpgradeTop - 114f + 14f + PreviewSize.Y * 0.5f;
        SceneObject panel = InterfaceBuilder.Box(bar, "upgradePreview", Centre, new Vector2(0f, preview.PanelY), PreviewSize, "panel", ColonyPalette.Panel);
        preview.Panel = panel;
        preview.Heading = InterfaceBuilder.Text(panel, "heading", "", 32f, ColonyPalette.Amber, Top, new Vector2(0f, -34f), new Vector2(520f, 44f));
        preview.EffectText = InterfaceBuilder.Text(panel, "effect", "", 27f, ColonyPalette.Cream, Top, new Vector2(0f, -110f), new Vector2(530f, 100f));
        preview.PriceLine = InterfaceBuilder.Text(panel, "price", "", 27f, ColonyPalette.Cream, Top, new Vector2(0f, -180f), new Vector2(520f, 36f));
        preview.NoteText = InterfaceBuilder.Text(panel, "note", "", 26f, Warning, Top, new Vector2(0f, -230f), new Vector2(530f, 60f));
        panel.SetActive(false);
    }

    // What the ants bar measures: the colony's ants out of its ant limit.
    private static void BuildAntsCaption(ColonyParts parts)
    {
        SceneObject counter = parts.AntsText.Transform.Parent!.SceneObject;
        InterfaceBuilder.Text(counter, "antsBarCaption", "ants / limit", 26f, Faded, Left, new Vector2(280f, 20f), new Vector2(290f, 56f), alignment: 1f);
    }

    private static void BuildRaidWarning(GameScene scene, ColonyParts parts)
    {
        RaidWarning warning = scene.CreateObject("RaidWarning").AddComponent<RaidWarning>();
        warning.Rooms = [.. parts.Rooms];
        warning.LabelOffsets = [.. ColonyLayout.Rooms.Select(room => new Vector3(0f, room.Chamber.Height * 0.5f + 0.25f, -0.8f))];

        SceneObject world = scene.CreateObject("DigCanvas");
        world.AddComponent<Canvas>().Mode = CanvasMode.World;
        SceneObject mark = world.AddChild("digLabel");
        mark.AddComponent<UiRect>().Size = new Vector2(6f, 0.5f);
        Label label = mark.AddComponent<Label>();
        label.FontSize = 0.42f;
        label.Color = ColonyPalette.Gain;
        // A pick over the label marks the room being dug.
        SceneObject pick = mark.AddChild("digPick");
        pick.Transform.LocalPosition = new Vector3(0f, 0.72f, 0f);
        pick.AddComponent<UiRect>().Size = new Vector2(0.8f, 0.8f);
        Image icon = pick.AddComponent<Image>();
        icon.Sprite = "pick";
        icon.Color = Color32.White;
        mark.SetActive(false);
        warning.DigLabel = label;

        SceneObject food = parts.FoodText.Transform.Parent!.SceneObject;
        // Under the food counter and the income line below it, narrow enough to leave the corners to the toasts.
        SceneObject banner = InterfaceBuilder.Box(food, "raidWarning", Bottom, new Vector2(0f, -96f), new Vector2(700f, 88f), "panel", BannerColor);
        InterfaceBuilder.Box(banner, "icon", Left, new Vector2(44f, 0f), new Vector2(54f, 54f), "raid", ColonyPalette.Cream);
        warning.BannerText = InterfaceBuilder.Text(banner, "text", "", 27f, ColonyPalette.Cream, Centre, new Vector2(34f, 0f), new Vector2(600f, 80f));
        banner.SetActive(false);
        warning.Banner = banner;
    }
}
