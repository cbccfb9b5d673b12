using System.Numerics;
using Formicary.Game.Progress;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// The layer beyond a single colony: the statistics with the income line under the food counter, their panel,
/// and the new colony's button, choice and swarm scene. Its buttons sit above the tools at the bottom left, the
/// new colony's button at the bottom right, clear of the upgrade bar.
/// </summary>
internal static class ProgressBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color32 OnButton = new(62, 36, 20);
    private static readonly Color32 Faded = new(255, 242, 214, 200);
    private const float RowHeight = 44f;

    // The statistics panel's top edge, down from the top of the reference screen: below the counters and the income
    // line, so that none of them shows cut in half above it.
    private const float PanelTop = 180f;
    private const float RowFont = 28f;

    /// <summary>The statistics and achievements buttons, built before the tools so that the tools' panel opens over them.</summary>
    public static void BuildButtons(SceneObject root, ColonyParts parts)
    {
        parts.ProgressButtons = (SmallButton(root, "StatisticsButton", "Stats", 140f), SmallButton(root, "AchievementsButton", "Goals", 220f));
    }

    /// <summary>Creates the statistics and the new colony's widgets; everything else must be built already.</summary>
    public static void Build(GameScene scene, ColonyParts parts)
    {
        SceneObject root = parts.Interface.SceneObject;
        ColonyStatistics statistics = scene.CreateObject("Statistics").AddComponent<ColonyStatistics>();
        statistics.RateText = BuildRateLine(root);
        // The toast first, so that an open panel or the swarm scene lies over it.
        SceneObject toast = InterfaceBuilder.Box(root, "AchievementToast", TopRight, new Vector2(-310f, -250f), new Vector2(560f, 110f), "panel", ColonyPalette.PanelLight);
        StatisticsPanel statisticsPanel = BuildStatisticsPanel(root, parts, statistics);
        (Achievements achievements, AchievementsPanel achievementsPanel) = BuildAchievements(root, parts, statistics);
        BuildToast(toast, achievements);
        NewColony founding = BuildNewColony(root, statistics);

        OpenPanels panels = root.AddChild("OpenPanels").AddComponent<OpenPanels>();
        panels.OneAtATime = [statisticsPanel.Panel!, achievementsPanel.Panel!, parts.ToolsPanel, parts.SettingsPanel, founding.ChoicePanel!];
        panels.Cards = [parts.SpeedOfferPanel, parts.OfflinePanel];
        panels.Scenes = [parts.HouseVideoPanel, founding.Swarm!];
        statisticsPanel.Panels = panels;
        achievementsPanel.Panels = panels;
        // A toast waits while any of them lies open, so it never sits over or under a panel's text.
        achievements.Panels = panels;
        // The upgrade preview waits while one lies over it or its card.
        parts.Preview.Panels = panels;
    }

    private static (Achievements, AchievementsPanel) BuildAchievements(SceneObject root, ColonyParts parts, ColonyStatistics statistics)
    {
        Achievements achievements = root.AddChild("Achievements").AddComponent<Achievements>();
        achievements.Statistics = statistics;

        // Too tall for the room under the income line (it leaves the tools' button free below): it starts just under
        // the counters and lies over the whole income line.
        SceneObject panel = InterfaceBuilder.Box(root, "AchievementsPanel", Centre, Below(127f, 858f), new Vector2(1720f, 858f), "panel", ColonyPalette.SolidPanel, raycastTarget: true);
        AchievementsPanel shown = root.AddChild("AchievementsPanelControl").AddComponent<AchievementsPanel>();
        shown.Achievements = achievements;
        shown.Panel = panel;
        shown.ToggleButton = parts.ProgressButtons.Achievements;
        shown.CloseButton = CloseButton(panel, "closeAchievements");
        shown.Heading = InterfaceBuilder.Text(panel, "title", "Achievements", 48f, ColonyPalette.Amber, Top, new Vector2(0f, -46f), new Vector2(1000f, 64f));
        int count = Milestones.All.Count;
        const int PerColumn = 10;
        var rows = new (Label, Label, Label, Image)[count];
        for (int i = 0; i < count; i++)
        {
            float x = -560f + 560f * (i / PerColumn);
            float y = -118f - 73f * (i % PerColumn);
            Milestone milestone = Milestones.All[i];
            Label title = InterfaceBuilder.Text(panel, milestone.Id + "Name", milestone.Name, 26f, ColonyPalette.Cream, Top, new Vector2(x - 110f, y), new Vector2(300f, 32f), alignment: 0f);
            Label figure = InterfaceBuilder.Text(panel, milestone.Id + "Figure", "", 26f, ColonyPalette.Gain, Top, new Vector2(x + 150f, y), new Vector2(220f, 32f), alignment: 1f);
            Label tooltip = InterfaceBuilder.Text(panel, milestone.Id + "Tooltip", milestone.Tooltip, 26f, Faded, Top, new Vector2(x, y - 30f), new Vector2(520f, 30f), alignment: 0f);
            InterfaceBuilder.Box(panel, milestone.Id + "BarBack", Top, new Vector2(x, y - 53f), new Vector2(520f, 7f), "bar", ColonyPalette.BarBack);
            Image bar = InterfaceBuilder.Box(panel, milestone.Id + "Bar", Top, new Vector2(x, y - 53f), new Vector2(520f, 7f), "bar", ColonyPalette.Amber).GetComponent<Image>()!;
            rows[i] = (title, figure, tooltip, bar);
        }
        shown.Rows = rows;
        panel.SetActive(false);
        return (achievements, shown);
    }

    // The place, from the middle of the reference screen, of a panel <paramref name="height"/> tall whose top edge is
    // <paramref name="top"/> down from the screen's top.
    private static Vector2 Below(float top, float height) => new(0f, 540f - top - height * 0.5f);

    // At the top right under the speed offer, clear of the rooms; it never takes a click.
    private static void BuildToast(SceneObject card, Achievements achievements)
    {
        PanelGroup group = card.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksInput = false;
        group.Interactable = false;
        InterfaceBuilder.Text(card, "heading", "Achievement", 26f, Faded, Top, new Vector2(0f, -20f), new Vector2(520f, 30f));
        achievements.ToastName = InterfaceBuilder.Text(card, "toastName", "", 36f, ColonyPalette.Gain, Top, new Vector2(0f, -52f), new Vector2(520f, 44f));
        achievements.ToastTooltip = InterfaceBuilder.Text(card, "toastTooltip", "", 26f, ColonyPalette.Cream, Top, new Vector2(0f, -86f), new Vector2(540f, 30f));
        achievements.Toast = group;
    }

    private static Button SmallButton(SceneObject root, string name, string text, float y)
    {
        SceneObject face = InterfaceBuilder.Box(root, name, BottomLeft, new Vector2(110f, y), new Vector2(170f, 70f), "button", ColonyPalette.PanelLight, raycastTarget: true);
        InterfaceBuilder.Text(face, "label", text, 32f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(160f, 60f));
        return InterfaceBuilder.MakeButton(face);
    }

    // A small pill under the food counter.
    private static Label BuildRateLine(SceneObject root)
    {
        SceneObject pill = InterfaceBuilder.Box(root, "IncomeRate", Top, new Vector2(0f, -152f), new Vector2(460f, 48f), "panel", ColonyPalette.SolidPanel);
        return InterfaceBuilder.Text(pill, "rateText", "+0/min", 28f, ColonyPalette.Gain, Centre, Vector2.Zero, new Vector2(440f, 44f));
    }

    private static StatisticsPanel BuildStatisticsPanel(SceneObject root, ColonyParts parts, ColonyStatistics statistics)
    {
        SceneObject panel = InterfaceBuilder.Box(root, "StatisticsPanel", Centre, Below(PanelTop, 790f), new Vector2(1600f, 790f), "panel", ColonyPalette.SolidPanel, raycastTarget: true);
        InterfaceBuilder.Text(panel, "title", "Statistics", 52f, ColonyPalette.Amber, Top, new Vector2(0f, -50f), new Vector2(1000f, 66f));
        // On an object of its own: the panel itself is inactive while closed, and would never start.
        StatisticsPanel shown = root.AddChild("StatisticsPanelControl").AddComponent<StatisticsPanel>();
        shown.Statistics = statistics;
        shown.Panel = panel;
        shown.ToggleButton = parts.ProgressButtons.Statistics;
        shown.CloseButton = CloseButton(panel, "closeStatistics");

        // Left: food by source and its rate now; right: every count and time.
        Header(panel, "foodHeader", -560f);
        Header(panel, "countHeader", 230f);
        var rows = new (Label, Label)[StatTable.Counters.Count];
        shown.EarnedRow = Row(panel, "foodEarned", "Food earned", -560f, 0);
        int left = 1;
        int right = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            StatDefinition stat = StatTable.Counters[i];
            bool food = stat.Kind == StatKind.Food;
            rows[i] = Row(panel, stat.Name, stat.Caption, food ? -560f : 230f, food ? left++ : right++);
        }
        shown.Rows = rows;
        float rateTop = -170f - RowHeight * (left + 1);
        InterfaceBuilder.Text(panel, "rateHeader", "Food per minute now", 30f, ColonyPalette.Amber, Top, new Vector2(-380f, rateTop), new Vector2(760f, RowHeight), alignment: 0f);
        var rates = new Label[StatTable.Income.Count];
        for (int i = 0; i < rates.Length; i++)
        {
            string caption = StatTable.Counters[(int)StatTable.Income[i].Stat].Caption;
            var at = new Vector2(-560f, rateTop - RowHeight * (i + 1));
            InterfaceBuilder.Text(panel, "rateCaption_" + i, caption, RowFont, ColonyPalette.Cream, Top, at, new Vector2(400f, RowHeight), alignment: 0f);
            rates[i] = InterfaceBuilder.Text(panel, "rate_" + i, "0/min", RowFont, ColonyPalette.Gain, Top, at + new Vector2(295f, 0f), new Vector2(170f, RowHeight), alignment: 1f);
        }
        shown.RateTexts = rates;
        panel.SetActive(false);
        return shown;
    }

    // The column heads over a block of rows whose captions are centred at x.
    private static void Header(SceneObject panel, string name, float x)
    {
        InterfaceBuilder.Text(panel, name + "Colony", "This colony", 26f, Faded, Top, new Vector2(x + 295f, -120f), new Vector2(170f, 36f), alignment: 1f);
        InterfaceBuilder.Text(panel, name + "All", "All colonies", 26f, Faded, Top, new Vector2(x + 475f, -120f), new Vector2(170f, 36f), alignment: 1f);
    }

    private static (Label Colony, Label Lifetime) Row(SceneObject panel, string name, string caption, float x, int index)
    {
        float y = -170f - RowHeight * index;
        InterfaceBuilder.Text(panel, name + "Caption", caption, RowFont, ColonyPalette.Cream, Top, new Vector2(x, y), new Vector2(400f, RowHeight), alignment: 0f);
        Label colony = InterfaceBuilder.Text(panel, name + "Colony", "0", RowFont, ColonyPalette.Gain, Top, new Vector2(x + 295f, y), new Vector2(170f, RowHeight), alignment: 1f);
        Label lifetime = InterfaceBuilder.Text(panel, name + "All", "0", RowFont, ColonyPalette.Cream, Top, new Vector2(x + 475f, y), new Vector2(170f, RowHeight), alignment: 1f);
        return (colony, lifetime);
    }

    internal static Button CloseButton(SceneObject panel, string name)
    {
        SceneObject face = InterfaceBuilder.Box(panel, name, new Vector2(1f, 1f), new Vector2(-110f, -50f), new Vector2(170f, 64f), "button", ColonyPalette.Button, raycastTarget: true);
        InterfaceBuilder.Text(face, "label", "Close", 30f, OnButton, Centre, Vector2.Zero, new Vector2(160f, 56f));
        return InterfaceBuilder.MakeButton(face);
    }

    private static NewColony BuildNewColony(SceneObject root, ColonyStatistics statistics)
    {
        NewColony founding = root.AddChild("NewColony").AddComponent<NewColony>();
        founding.Statistics = statistics;

        SceneObject offer = InterfaceBuilder.Box(root, "NewColonyButton", BottomRight, new Vector2(-170f, 114f), new Vector2(280f, 110f), "button", ColonyPalette.Green, raycastTarget: true);
        InterfaceBuilder.Text(offer, "label", "New colony", 38f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(260f, 70f));
        founding.OfferButton = InterfaceBuilder.MakeButton(offer);
        offer.SetActive(false);

        SceneObject choice = InterfaceBuilder.Box(root, "NewColonyChoice", Centre, Vector2.Zero, new Vector2(1200f, 540f), "panel", ColonyPalette.SolidPanel, raycastTarget: true);
        InterfaceBuilder.Text(choice, "title", "A new colony", 56f, ColonyPalette.Amber, Top, new Vector2(0f, -60f), new Vector2(1100f, 70f));
        founding.OfferText = InterfaceBuilder.Text(choice, "offerText", "", 34f, ColonyPalette.Gain, Centre, new Vector2(0f, 80f), new Vector2(1160f, 110f));
        InterfaceBuilder.Text(
            choice, "explanation", "A young queen leaves with a swarm. The new colony starts just after the tutorial; your statistics, achievements and royal jelly stay with you.",
            28f, ColonyPalette.Cream, Centre, new Vector2(0f, -40f), new Vector2(1050f, 110f));
        SceneObject found = InterfaceBuilder.Box(choice, "FoundColonyButton", Centre, new Vector2(-200f, -180f), new Vector2(320f, 100f), "button", ColonyPalette.Green, raycastTarget: true);
        InterfaceBuilder.Text(found, "label", "Found it", 40f, ColonyPalette.Cream, Centre, Vector2.Zero, new Vector2(300f, 70f));
        founding.FoundButton = InterfaceBuilder.MakeButton(found);
        SceneObject cancel = InterfaceBuilder.Box(choice, "KeepColonyButton", Centre, new Vector2(200f, -180f), new Vector2(320f, 100f), "button", ColonyPalette.Button, raycastTarget: true);
        InterfaceBuilder.Text(cancel, "label", "Not yet", 40f, OnButton, Centre, Vector2.Zero, new Vector2(300f, 70f));
        founding.CancelButton = InterfaceBuilder.MakeButton(cancel);
        founding.ChoicePanel = choice;
        choice.SetActive(false);

        BuildSwarm(root, founding);
        return founding;
    }

    // Over the whole window, like the house video: the meadow, the nest's mound, and the fliers leaving it.
    private static void BuildSwarm(SceneObject root, NewColony founding)
    {
        SceneObject holder = root.AddChild("Swarm");
        Image sky = holder.AddComponent<Image>();
        sky.Sprite = "";
        sky.Color = new Color32(118, 178, 214);
        sky.RaycastTarget = true;
        InterfaceBuilder.Box(holder, "earth", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1920f, 220f), "", new Color32(112, 70, 40));
        InterfaceBuilder.Box(holder, "grass", new Vector2(0.5f, 0f), new Vector2(0f, 226f), new Vector2(1920f, 30f), "", ColonyPalette.Green);
        InterfaceBuilder.Box(holder, "mound", new Vector2(0.5f, 0f), new Vector2(-420f, 250f), new Vector2(300f, 90f), "panel", new Color32(128, 84, 50));
        InterfaceBuilder.Text(holder, "title", "A young queen leaves with a swarm", 64f, ColonyPalette.Panel, Top, new Vector2(0f, -110f), new Vector2(1600f, 90f));
        InterfaceBuilder.Text(holder, "subtitle", "to found a new colony", 40f, ColonyPalette.PanelLight, Top, new Vector2(0f, -190f), new Vector2(1600f, 60f));

        SceneObject fliers = holder.AddChild("fliers");
        UiRect area = fliers.AddComponent<UiRect>();
        area.Anchor = Centre;
        var ants = new Transform[14];
        for (int i = 0; i < ants.Length; i++)
        {
            SceneObject ant = InterfaceBuilder.Box(fliers, "swarmAnt_" + i, Centre, NewColony.SwarmPoint(0f, i + 1, ants.Length).AsVector2(), new Vector2(70f, 70f), "ant", new Color32(150, 52, 34));
            ants[i] = ant.Transform;
        }
        SceneObject queen = InterfaceBuilder.Box(fliers, "swarmQueen", Centre, NewColony.SwarmPoint(0f, 0, 1).AsVector2(), new Vector2(150f, 150f), "ant", ColonyPalette.Amber);
        founding.SwarmQueen = queen.Transform;
        founding.SwarmAnts = ants;
        founding.Swarm = holder;
        holder.SetActive(false);
    }
}
