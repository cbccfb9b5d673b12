/*
 * Lays out the widgets of the game's interface and stores in ColonyParts those that other builders
 * and behaviours need. Build makes the two canvases, then calls one method per widget group. Each
 * group is put together from Rect, which places an empty rectangle, and from Box, Text and
 * MakeButton, which add a picture, a label or a clickable face. Widgets added later lie over
 * earlier ones, so the order of calls is also the drawing order. No game logic runs here:
 * ControllerBuilder attaches the behaviours afterwards and finds the widgets through the parts.
 */
using System.Numerics;
using Formicary.Game.Bonuses;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// The screen interface, laid out on a 1920 x 1080 reference and hung from the screen's edges: the
/// counters along the top, the upgrades along the bottom, the tap button at the right, the panels
/// in the middle; and the world canvas over the nest where the colony's floating texts appear.
/// </summary>
internal static class InterfaceBuilder
{
    /// <summary>Tap texts hang from the right edge, like the tap button.</summary>
    public static readonly Vector2 TapTextAnchor = new(1f, 0.5f);

    /// <summary>Local position of an upgrade's price beside its food icon; the upgrade moves it here and to the centre.</summary>
    public static readonly Vector2 PriceBesideIcon = new(32f, -107f);

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, with x running right and y running up: (0,
    /// 1) is the top left corner. Positions are counted from the anchor, so a widget hung from the
    /// top needs a negative y.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color32 OnButton = new(62, 36, 20);
    /// <summary>
    /// The height is repeated in the size of the upgrade bar, and half of it is the 98 in
    /// UpgradeTop. Change all of them together, or the tutorial hands and the preview panel no
    /// longer meet the buttons.
    /// </summary>
    private static readonly Vector2 UpgradeSize = new(320f, 196f);
    private static readonly Color32 Faded = new(255, 242, 214, 200);

    /// <summary>
    /// The order is a contract: the index here is also the index into parts.Upgrades, the tutorial
    /// hands and ControllerBuilder's wiring. The title also gives the hand objects their names.
    /// </summary>
    private static readonly (string Name, string Title, string Hint)[] UpgradeFaces =
    [
        ("QueenUpgrade", "Queen", "Eggs come sooner"),
        ("AntsUpgrade", "Ants", "Walk and dig faster"),
        ("AntHillUpgrade", "Anthill", "Open a new room"),
    ];

    /// <summary>Creates the screen canvas with every widget, and the world canvas "RoomCanvas".</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        // The world canvas stands at a place in the nest and its texts are sized in world units,
        // while the screen canvas below counts in reference pixels.
        SceneObject room = scene.CreateObject("RoomCanvas");
        room.Transform.Position = ColonyLayout.RoomCanvas;
        parts.RoomCanvas = room.AddComponent<Canvas>();
        parts.RoomCanvas.Mode = CanvasMode.World;

        SceneObject root = scene.CreateObject("Interface");
        parts.Interface = root.AddComponent<Canvas>();
        parts.Interface.Mode = CanvasMode.Screen;
        parts.Interface.ReferenceSize = new Vector2(1920f, 1080f);

        // Reordering these calls changes what covers what. Builders that run after this one add
        // more widgets to the same canvas, which is why ColonyScene moves the house video to the
        // end once more.
        BuildAntsCounter(root, parts);
        BuildFoodCounter(root, parts);
        BuildUpgrades(root, parts);
        BuildTapButton(root, parts);
        BuildSpeedBonus(root, parts);
        BuildSpeedOffer(root, parts);
        BuildOfflinePanel(root, parts);
        BuildTutorial(root, parts);
        // Under the tools' panel, which opens over them.
        ProgressBuilder.BuildButtons(root, parts);
        BuildTools(root, parts);
        // Last, so it lies over everything else and takes every click while a video plays.
        BuildHouseVideo(root, parts);
    }

    private static void BuildAntsCounter(SceneObject root, ColonyParts parts)
    {
        // Positions give a widget's centre. Here the panel's left edge is at 246 - 220 = 26 and
        // its top edge 71 - 55 = 16 pixels below the screen's top.
        SceneObject panel = Box(root, "AntsCounter", TopLeft, new Vector2(246f, -71f), new Vector2(440f, 110f), "panel", ColonyPalette.Panel);
        parts.AntImgObj = Box(panel, "antImgObj", Left, new Vector2(70f, 0f), new Vector2(84f, 84f), "ant", ColonyPalette.Cream);
        // Has the same place and size as the ant picture above, so one can replace the other; only
        // the ant shows at the start.
        parts.AttackImgObj = Box(panel, "attackImgObj", Left, new Vector2(70f, 0f), new Vector2(84f, 84f), "raid", ColonyPalette.Raid);
        parts.AttackImgObj.SetActive(false);
        parts.AntsText = Text(panel, "antsText", "1/4", 46f, ColonyPalette.Cream, Left, new Vector2(280f, 20f), new Vector2(300f, 56f), alignment: 0f);
        // The dark back and the amber bar have identical rectangles. The bar is added second, so
        // its filled part covers the back and the rest of the back stays visible.
        Box(panel, "antsBarBack", Left, new Vector2(275f, -28f), new Vector2(290f, 26f), "bar", ColonyPalette.BarBack);
        SceneObject bar = Box(panel, "antsValueBar", Left, new Vector2(275f, -28f), new Vector2(290f, 26f), "bar", ColonyPalette.Amber);
        parts.AntsValueBar = bar.GetComponent<Image>()!;
        // A quarter full, to agree with the starting text "1/4".
        parts.AntsValueBar.FillAmount = 0.25f;
    }

    private static void BuildFoodCounter(SceneObject root, ColonyParts parts)
    {
        SceneObject panel = Box(root, "FoodCounter", Top, new Vector2(0f, -71f), new Vector2(460f, 110f), "panel", ColonyPalette.Panel);
        Box(panel, "foodIcon", Left, new Vector2(72f, 0f), new Vector2(88f, 88f), "food", Color32.White);
        parts.FoodText = Text(panel, "foodText", "120", 64f, ColonyPalette.Cream, Centre, new Vector2(45f, 0f), new Vector2(320f, 100f));
    }

    private static void BuildUpgrades(SceneObject root, ColonyParts parts)
    {
        // The bar is 196 high around y = 114, so it reaches from 16 to 212 above the screen's
        // bottom. Three buttons 320 wide with centres 380 apart span 1080 of its 1100 and leave
        // gaps of 60.
        SceneObject bar = Rect(root, "UpgradeBar", Bottom, new Vector2(0f, 114f), new Vector2(1100f, 196f));
        for (int i = 0; i < UpgradeFaces.Length; i++)
        {
            (string name, string title, string hint) = UpgradeFaces[i];
            SceneObject face = Box(bar, name, Centre, new Vector2(UpgradeX(i), 0f), UpgradeSize, "button", ColonyPalette.Button, raycastTarget: true);
            Button button = MakeButton(face);
            // Measured down from the button's top edge, where the upgrade places its price.
            Text(face, "title", title, 40f, OnButton, Top, new Vector2(0f, -30f), new Vector2(300f, 50f));
            Text(face, "hint", hint, 28f, OnButton.WithAlpha(210), Top, new Vector2(0f, -66f), new Vector2(310f, 36f));
            // Icon and price share the height -107 and form a pair: the icon covers x from -101 to
            // -47 and the price's box begins at 32 - 75 = -43.
            SceneObject icon = Box(face, "currencyImgObj", Top, new Vector2(-74f, -107f), new Vector2(54f, 54f), "food", Color32.White);
            // Starts empty; the upgrade behaviour receives this label and the icon and fills in
            // the price.
            Label price = Text(face, "priceText", "", 44f, OnButton, Top, PriceBesideIcon, new Vector2(150f, 56f));
            Label level = Text(face, "lvlText", "Lvl: 1", 32f, OnButton, Top, new Vector2(0f, -160f), new Vector2(300f, 44f));
            // Later builders reach the widgets only through this entry, so parts.Upgrades needs
            // room for as many entries as there are faces.
            parts.Upgrades[i] = new UpgradeWidgets(button, level, price, icon);
        }
    }

    /// <summary>The horizontal place of upgrade button <paramref name="index"/> from the middle of the screen.</summary>
    public static float UpgradeX(int index) => -380f + 380f * index;

    /// <summary>
    /// Builds the button and, on a separate layer, the place where tap texts start. The layer must
    /// stay active while the button is hidden, because ControllerBuilder puts the tap behaviour on
    /// it.
    /// </summary>
    private static void BuildTapButton(SceneObject root, ColonyParts parts)
    {
        SceneObject face = Box(root, "TapButton", TapTextAnchor, new Vector2(-190f, 10f), new Vector2(240f, 240f), "button", ColonyPalette.Amber, raycastTarget: true);
        parts.TapButton = MakeButton(face);
        Box(face, "icon", Centre, new Vector2(0f, 22f), new Vector2(130f, 130f), "food", Color32.White);
        Text(face, "label", "Tap!", 44f, OnButton, Centre, new Vector2(0f, -80f), new Vector2(200f, 60f));

        // Tap texts rise above the button; the layer covers the screen and takes no clicks.
        SceneObject layer = root.AddChild("TapTexts");
        parts.TapTextParent = layer;
        // Straight above the button: same x, and 40 pixels over its top edge, which lies at 10 +
        // 120 = 130. The rectangle has no size, since only its position is used.
        SceneObject point = Rect(layer, "tapTextPoint", TapTextAnchor, new Vector2(-190f, 170f), Vector2.Zero);
        parts.TapTextPoint = point.Transform;
    }

    private static void BuildSpeedBonus(SceneObject root, ColonyParts parts)
    {
        // Mirrors the ants counter on the other side: the right edge is 196 - 170 = 26 pixels from
        // the screen's edge and the top edge 16 below the top.
        SceneObject face = Box(root, "SpeedBonus", TopRight, new Vector2(-196f, -71f), new Vector2(340f, 110f), "button", ColonyPalette.Teal, raycastTarget: true);
        MakeButton(face);
        // Hidden until offered, and letting every tap through its corner until then.
        HiddenGroup(face);
        Box(face, "icon", Left, new Vector2(62f, 0f), new Vector2(76f, 76f), "bolt", Color32.White);
        parts.SpeedBonusText = Text(face, "buttonText", "Speed x2", 44f, ColonyPalette.Cream, Centre, new Vector2(40f, 0f), new Vector2(230f, 90f));
        // The parts keep the object and not the button, as the speedBonus behaviour is added to
        // this same object.
        parts.SpeedBonusButton = face;
    }

    /// <summary>
    /// Builds the offer in the middle of the screen. The panel takes clicks itself, so that once it
    /// is open a tap beside its buttons doesn't reach what lies under it.
    /// </summary>
    private static void BuildSpeedOffer(SceneObject root, ColonyParts parts)
    {
        SceneObject panel = Box(root, "SpeedOffer", Centre, new Vector2(0f, 40f), new Vector2(820f, 460f), "panel", ColonyPalette.SolidPanel, raycastTarget: true);
        parts.SpeedOfferPanel = HiddenGroup(panel);
        Text(panel, "title", "Speed x2", 60f, ColonyPalette.Amber, Centre, new Vector2(0f, 160f), new Vector2(700f, 80f));
        Text(panel, "text", "Watch a short video and your ants\nrun faster for one minute.", 36f, ColonyPalette.Cream, Centre, new Vector2(0f, 62f), new Vector2(740f, 110f));

        SceneObject take = Box(panel, "TakeBonusBtn", Centre, new Vector2(0f, -70f), new Vector2(420f, 110f), "button", ColonyPalette.Green, raycastTarget: true);
        parts.TakeBonusButton = MakeButton(take);
        Box(take, "icon", Centre, new Vector2(-145f, 0f), new Vector2(70f, 70f), "video", Color32.White);
        Text(take, "label", "Watch video", 40f, ColonyPalette.Cream, Centre, new Vector2(40f, 0f), new Vector2(290f, 70f));

        SceneObject cancel = Box(panel, "cancelBtn", Centre, new Vector2(0f, -176f), new Vector2(300f, 70f), "button", ColonyPalette.PanelLight, raycastTarget: true);
        parts.CancelBonusButton = MakeButton(cancel);
        Text(cancel, "label", "No, thanks", 32f, Faded, Centre, Vector2.Zero, new Vector2(280f, 60f));
        // The refusal starts inactive on its own, separately from the panel's hidden group.
        // Opening the panel alone doesn't show it; it has to be activated as well.
        cancel.SetActive(false);
    }

    /// <summary>
    /// Builds the welcome-back panel with its two ways to collect. The reward and count texts are
    /// written by offlineController, which sits on this panel's object.
    /// </summary>
    private static void BuildOfflinePanel(SceneObject root, ColonyParts parts)
    {
        SceneObject panel = Box(root, "OfflinePanel", Centre, new Vector2(0f, 40f), new Vector2(820f, 500f), "panel", ColonyPalette.SolidPanel, raycastTarget: true);
        parts.OfflinePanel = HiddenGroup(panel);
        Text(panel, "title", "Welcome back!", 60f, ColonyPalette.Amber, Centre, new Vector2(0f, 180f), new Vector2(700f, 80f));
        Text(panel, "text", "Your ants kept foraging while you were away.", 34f, ColonyPalette.Cream, Centre, new Vector2(0f, 105f), new Vector2(760f, 60f));
        Box(panel, "rewardIcon", Centre, new Vector2(-100f, 20f), new Vector2(90f, 90f), "food", Color32.White);
        // Left-aligned, so the number begins right beside the icon however long it gets: the box
        // starts at 90 - 140 = -50 and the icon ends at -100 + 45 = -55.
        parts.OfflineRewardText = Text(panel, "rewardText", "0", 72f, ColonyPalette.Cream, Centre, new Vector2(90f, 20f), new Vector2(280f, 100f), alignment: 0f);
        parts.OfflineCountText = Text(panel, "countText", "", 28f, Faded, Centre, new Vector2(0f, -50f), new Vector2(780f, 36f));

        SceneObject ad = Box(panel, "adButton", Centre, new Vector2(-170f, -130f), new Vector2(300f, 110f), "button", ColonyPalette.Green, raycastTarget: true);
        parts.OfflineAdButton = MakeButton(ad);
        Box(ad, "icon", Centre, new Vector2(-95f, 0f), new Vector2(62f, 62f), "video", Color32.White);
        // The wording comes from offlineController, so the label built here and the behaviour that
        // owns the button use one text.
        parts.OfflineAdText = Text(ad, "label", offlineController.TakeTwiceText, 40f, ColonyPalette.Cream, Centre, new Vector2(35f, 0f), new Vector2(190f, 70f));

        // The two buttons mirror each other at -170 and 170. With a width of 300 each, 40 pixels
        // stay free between them.
        SceneObject take = Box(panel, "takeButton", Centre, new Vector2(170f, -130f), new Vector2(300f, 110f), "button", ColonyPalette.Button, raycastTarget: true);
        parts.OfflineTakeButton = MakeButton(take);
        Text(take, "label", "Take", 44f, OnButton, Centre, Vector2.Zero, new Vector2(260f, 70f));
    }

    /// <summary>
    /// Builds the text panel, its heading and one hand per upgrade, all hidden. The tutorial
    /// behaviour decides what shows, and TutorialPlacement moves the panel from step to step.
    /// </summary>
    private static void BuildTutorial(SceneObject root, ColonyParts parts)
    {
        SceneObject layer = root.AddChild("Tutorial");
        parts.Tutorial = layer;
        // Beside the first step's button; the placement moves it beside the button of each step.
        parts.TutorialText = Text(
            layer, "tutorText", "Click this button to increase egg spawn time\n and ants hatching rate", 28f, ColonyPalette.Cream,
            Bottom, TutorialPanelAt(0), TutorialPanelSize);
        // The backdrop is on the text's own object, so moving, showing or hiding the text takes
        // its panel along.
        Image backdrop = parts.TutorialText.SceneObject.AddComponent<Image>();
        backdrop.Sprite = "panel";
        backdrop.Color = ColonyPalette.Panel;
        backdrop.RaycastTarget = false;
        // Over the step's text, joined to its panel: what the whole game is about.
        SceneObject heading = Box(parts.TutorialText.SceneObject, "openingPanel", Top, new Vector2(0f, OpeningHeight * 0.5f - 10f),
            new Vector2(TutorialPanelSize.X, OpeningHeight), "panel", ColonyPalette.PanelLight);
        // The line is a child of the heading box, which is itself a child of the step's text, so
        // it needs no handling of its own when the panel moves or hides.
        Text(heading, "opening", "Grow the colony and dig out all five rooms", 26f, ColonyPalette.Amber,
            Centre, Vector2.Zero, new Vector2(TutorialPanelSize.X - 36f, OpeningHeight - 12f));
        // Hides the heading as well, since it is a child of this object.
        parts.TutorialText.SceneObject.SetActive(false);
        // The loop runs over the hands but reads the faces by the same index, so there must not be
        // more hands than upgrade faces.
        for (int i = 0; i < parts.TutorialHands.Length; i++)
        {
            // Gives "hand_queen", "hand_ants" and "hand_anthill".
            string name = "hand_" + UpgradeFaces[i].Title.ToLowerInvariant();
            // Between the panel and the top of its upgrade button, pointing down at it.
            SceneObject hand = Box(layer, name, Bottom, new Vector2(UpgradeX(i), UpgradeTop + 40f), new Vector2(96f, 96f), "handDown", Color32.White);
            hand.SetActive(false);
            parts.TutorialHands[i] = hand;
        }
    }

    /// <summary>The tutorial panel's size, the step's text; the opening line stands on it.</summary>
    public static readonly Vector2 TutorialPanelSize = new(380f, 170f);

    /// <summary>
    /// The heading's centre is 84 / 2 - 10 = 32 above the panel's top edge. Its lowest 10 pixels
    /// therefore overlap the panel and 74 stand above it, which joins the two without a gap.
    /// </summary>
    private const float OpeningHeight = 84f;

    /// <summary>Height of the upgrade buttons' top edge above the bottom of the screen.</summary>
    public const float UpgradeTop = 114f + 98f;

    /// <summary>
    /// Where the tutorial panel stands for the upgrade button <paramref name="index"/>: in the column of earth beside
    /// the upgrade bar nearest to it (left of the queen's, right of the anthill's), clear of the rooms, of the small
    /// buttons at the bottom left and of the tap button at the right.
    /// </summary>
    public static Vector2 TutorialPanelAt(int index)
    {
        // Only the last upgrade, the anthill, gets the right side; the queen and the ants share
        // the place on the left.
        bool left = index < UpgradeFaces.Length - 1;
        // The distance from the screen's middle to the panel's near edge: 380 to the centre of the
        // outermost button, 160 for half its width and a gap of 20, which makes 560. UpgradeX(0)
        // is negative, hence the minus sign. The buttons lie symmetrically, so the figure holds
        // for both sides.
        float inner = -UpgradeX(0) + UpgradeSize.X * 0.5f + 20f;
        // The left panel starts higher, which keeps it over the small buttons in that corner.
        float bottom = left ? 280f : 110f;
        // Turns near edge and lower edge into a centre. Indexes 0 and 1 give (-750, 365) and index
        // 2 gives (750, 195), both counted from the middle of the screen's bottom edge. On the
        // left the panel spans x from -940 to -560, so it ends 20 pixels inside the 1920-wide
        // reference.
        return new Vector2((left ? -1f : 1f) * (inner + TutorialPanelSize.X * 0.5f), bottom + TutorialPanelSize.Y * 0.5f);
    }

    private static void BuildTools(SceneObject root, ColonyParts parts)
    {
        // Bottom left, clear of the upgrade bar.
        SceneObject tools = Rect(root, "Tools", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero);
        // This rectangle has no size and sits in the screen's corner, so its children with anchor
        // (0, 0) are placed from that corner. It also carries the tools' behaviours, apart from
        // the panel that opens and closes.
        parts.Tools = tools;
        SceneObject toggle = Box(tools, "toolsButton", new Vector2(0f, 0f), new Vector2(110f, 60f), new Vector2(170f, 70f), "button", ColonyPalette.PanelLight, raycastTarget: true);
        parts.ToolsButton = MakeButton(toggle);
        Text(toggle, "label", "Tools", 32f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(160f, 60f));

        // Stands above the toggle and doesn't cover it: the toggle ends at y = 60 + 35 = 95 and
        // the panel begins at 300 - 190 = 110. The same button can thus close the panel again.
        SceneObject panel = Box(tools, "toolsPanel", new Vector2(0f, 0f), new Vector2(230f, 300f), new Vector2(420f, 380f), "panel", ColonyPalette.Panel, raycastTarget: true);
        parts.ToolsPanel = panel;
        Text(panel, "title", "Tools", 36f, ColonyPalette.Amber, Top, new Vector2(0f, -34f), new Vector2(380f, 48f));
        // Row order matters, because ControllerBuilder takes slider 0 for the X turn and slider 1
        // for the Y turn. A further row also needs a further entry in each of the tool arrays in
        // the parts.
        string[] rows = ["Turn fruit X", "Turn fruit Y"];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 100 apart: y is 70 for the first and -30 for the second. The title stands
            // 28 above that and the slider 14 below, so the first row has them at 98 and 56.
            float y = 70f - 100f * i;
            Text(panel, "rowTitle_" + i, rows[i], 26f, ColonyPalette.Cream, Centre, new Vector2(0f, y + 28f), new Vector2(380f, 34f));
            SceneObject sliderObj = Box(panel, "slider_" + i, Centre, new Vector2(0f, y - 14f), new Vector2(220f, 24f), "bar", ColonyPalette.BarBack);
            Slider slider = sliderObj.AddComponent<Slider>();
            // The slider's value is an angle in degrees, from none to a full turn.
            slider.MinValue = 0f;
            slider.MaxValue = 360f;
            // As large as the slider, so its image can show the value by how far it is filled. It
            // is added before the value text, which would otherwise be covered.
            SceneObject fill = Box(sliderObj, "fill", Centre, Vector2.Zero, new Vector2(220f, 24f), "bar", ColonyPalette.Amber);
            parts.ToolSliders[i] = slider;
            parts.ToolBars[i] = fill.GetComponent<Image>()!;
            parts.ToolValues[i] = Text(sliderObj, "value", "0°", 26f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(200f, 30f));
            // The less and more buttons stand at the same distance on either side. Their inner
            // edges are at 122 and the slider ends at 110, so 12 pixels stay free.
            SceneObject less = Box(panel, "less_" + i, Centre, new Vector2(-150f, y - 14f), new Vector2(56f, 44f), "button", ColonyPalette.Button, raycastTarget: true);
            parts.ToolLess[i] = MakeButton(less);
            Text(less, "label", "-", 34f, OnButton, Centre, Vector2.Zero, new Vector2(50f, 40f));
            SceneObject more = Box(panel, "more_" + i, Centre, new Vector2(150f, y - 14f), new Vector2(56f, 44f), "button", ColonyPalette.Button, raycastTarget: true);
            parts.ToolMore[i] = MakeButton(more);
            Text(more, "label", "+", 34f, OnButton, Centre, Vector2.Zero, new Vector2(50f, 40f));
        }
        SceneObject quit = Box(panel, "quitButton", Bottom, new Vector2(0f, 52f), new Vector2(260f, 70f), "button", ColonyPalette.Raid, raycastTarget: true);
        parts.QuitButton = MakeButton(quit);
        Text(quit, "label", "Quit game", 32f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(250f, 60f));
    }

    /// <summary>
    /// Builds the picture of the video from plain boxes, from the back to the front, since each box
    /// covers those added before it. HouseVideoPanel then moves it through the walkers, the bar and
    /// the seconds text handed over in the parts.
    /// </summary>
    private static void BuildHouseVideo(SceneObject root, ColonyParts parts)
    {
        // Neither has a rectangle of its own, so both cover the whole window whatever its shape.
        SceneObject holder = root.AddChild("HouseVideo");
        parts.HouseVideo = holder;
        SceneObject panel = holder.AddChild("videoPanel");
        Image backdrop = panel.AddComponent<Image>();
        backdrop.Sprite = "";
        backdrop.Color = new Color32(12, 8, 6, 240);
        // Catches every click that misses the skip button, so nothing under the video can be
        // pressed while it plays.
        backdrop.RaycastTarget = true;
        parts.HouseVideoPanel = panel;

        SceneObject screen = Box(panel, "screen", Centre, new Vector2(0f, 10f), new Vector2(1500f, 820f), "panel", ColonyPalette.Panel);
        // The sky reaches down to 120 - 210 = -90, exactly where the earth's top edge lies. The
        // grass covers -100 to -72 and hides that seam, so it has to be added after both.
        Box(screen, "sky", Centre, new Vector2(0f, 120f), new Vector2(1400f, 420f), "", new Color32(118, 178, 214));
        Box(screen, "earth", Centre, new Vector2(0f, -200f), new Vector2(1400f, 220f), "", new Color32(112, 70, 40));
        Box(screen, "grass", Centre, new Vector2(0f, -86f), new Vector2(1400f, 28f), "", ColonyPalette.Green);
        // Underground, the nest the food goes to: a chamber with its store, and a shaft up to the grass.
        Box(screen, "shaft", Centre, new Vector2(430f, -150f), new Vector2(60f, 120f), "", new Color32(60, 36, 22));
        // The shaft runs from the earth's top at -90 down to -210, and the chamber's top is at
        // -230 + 55 = -175. They overlap by 35 pixels in the same colour and so read as one
        // hollow.
        SceneObject chamber = Box(screen, "chamber", Centre, new Vector2(330f, -230f), new Vector2(340f, 110f), "panel", new Color32(60, 36, 22));
        for (int i = 0; i < 4; i++)
        {
            // Centres at -100, -40, 20 and 80: with a width of 54, the pieces stand 6 pixels
            // apart.
            Box(chamber, "store_" + i, Centre, new Vector2(-100f + 60f * i, -6f), new Vector2(54f, 54f), "food", Color32.White);
        }
        Box(screen, "pile", Centre, new Vector2(-620f, -40f), new Vector2(120f, 120f), "food", Color32.White);
        Text(screen, "title", "Formicary", 84f, ColonyPalette.Amber, Centre, new Vector2(0f, 290f), new Vector2(1200f, 100f));
        Text(screen, "tagline", "Dig deeper. Forage further. Grow the colony.", 40f, ColonyPalette.Cream, Centre, new Vector2(0f, 205f), new Vector2(1300f, 60f));

        // The ants' feet (the lowest sixth of their box is empty) on the top of the grass.
        SceneObject walkers = Rect(screen, "walkers", Centre, new Vector2(0f, -40f), Vector2.Zero);
        // The ants are all created on the same spot. Their transforms go to HouseVideoPanel, so
        // spacing and walking are not set here.
        var walking = new Transform[6];
        for (int i = 0; i < walking.Length; i++)
        {
            // The box reaches 48 below the walkers' line at -40, to -88. A sixth of 96 is 16,
            // which puts the feet at -72, the top edge of the grass.
            SceneObject ant = Box(walkers, "ant_" + i, Centre, Vector2.Zero, new Vector2(96f, 96f), "ant", new Color32(168, 78, 44));
            // A child of the ant, so it travels along; its centre is near the top edge of the
            // ant's box, which makes it look carried.
            Box(ant, "food", Centre, new Vector2(0f, 46f), new Vector2(46f, 46f), "food", Color32.White);
            walking[i] = ant.Transform;
        }
        parts.HouseVideoWalkers = walking;

        Text(screen, "note", "Your reward comes at the end of the video", 30f, Faded, Centre, new Vector2(0f, -320f), new Vector2(1200f, 40f));
        // Back and progress bar share one rectangle, from -650 to 590. The seconds' box begins at
        // 640 - 40 = 600, just past their end.
        Box(screen, "barBack", Centre, new Vector2(-30f, -364f), new Vector2(1240f, 26f), "bar", ColonyPalette.BarBack);
        SceneObject bar = Box(screen, "progressBar", Centre, new Vector2(-30f, -364f), new Vector2(1240f, 26f), "bar", ColonyPalette.Amber);
        parts.HouseVideoBar = bar.GetComponent<Image>()!;
        parts.HouseVideoSeconds = Text(screen, "secondsText", "5", 44f, ColonyPalette.Cream, Centre, new Vector2(640f, -364f), new Vector2(80f, 56f));

        SceneObject skip = Box(screen, "skipButton", Centre, new Vector2(620f, 340f), new Vector2(190f, 76f), "button", ColonyPalette.PanelLight, raycastTarget: true);
        parts.HouseVideoSkip = MakeButton(skip);
        Text(skip, "label", "Skip", 36f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(180f, 60f));
        // Only the panel is switched off. The holder above it stays active and carries the
        // behaviour that opens it.
        panel.SetActive(false);
    }

    // A panel that starts invisible and lets every click through until it is opened.
    private static PanelGroup HiddenGroup(SceneObject panel)
    {
        // Hides through opacity and input alone and leaves the object active. That matters because
        // speedBonus and offlineController sit on objects hidden this way. To open such a panel,
        // both values have to be changed: opacity alone would show buttons that can't be pressed.
        PanelGroup group = panel.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksInput = false;
        return group;
    }

    /// <summary>
    /// Makes an existing face clickable. The face needs a picture that takes clicks, so callers
    /// create it with raycastTarget set to true. The state colours are shared by every button made
    /// here, while the base colour is the one given to Box.
    /// </summary>
    internal static Button MakeButton(SceneObject face)
    {
        Button button = face.AddComponent<Button>();
        button.NormalColor = Color32.White;
        button.HoverColor = new Color32(255, 238, 214);
        button.PressedColor = new Color32(214, 190, 166);
        button.DisabledColor = new Color32(168, 158, 150, 230);
        return button;
    }

    /// <summary>
    /// The base of every placed widget. The position is the offset from the anchor point in the
    /// parent to the widget's centre: Bottom with y = 114 and a height of 196 covers 16 to 212.
    /// Depth is left at 0, so only the order of creation decides what lies in front.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.AddChild(name);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Size = size;
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    // Decorations let clicks through to what lies under them; panels and buttons stop them.
    internal static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Color32 color, bool raycastTarget = false)
    {
        // Returns the object and not the image, since most callers hang children on it; those who
        // need the picture fetch it with GetComponent.
        SceneObject obj = Rect(parent, name, anchor, position, size);
        Image image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return obj;
    }

    /// <summary>
    /// Each label gets an object of its own, so it can be placed and hidden apart from its parent.
    /// The alignment runs from 0 for left through 0.5 for the middle to 1 for right. The label is
    /// returned, and callers reach its object through SceneObject.
    /// </summary>
    internal static Label Text(SceneObject parent, string name, string text, float fontSize, Color32 color, Vector2 anchor, Vector2 position, Vector2 size, float alignment = 0.5f)
    {
        SceneObject obj = Rect(parent, name, anchor, position, size);
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
