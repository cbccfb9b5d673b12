using System.Numerics;
using Formicary.Game.Raids;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Scene;

/// <summary>
/// The raid report: a small card under the ants counter, away from the raiders' way in from the
/// right. It starts invisible and never takes a click, shown or not.
/// </summary>
internal static class RaidReportBuilder
{
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 CardSize = new(440f, 236f);
    private const float RowWidth = 380f;

    /// <summary>Creates the card on the screen interface and gives it to the raid spawner; the interface and the controllers must be built already.</summary>
    public static void Build(ColonyParts parts)
    {
        SceneObject card = InterfaceBuilder.Box(parts.Interface.SceneObject, "RaidReport", TopLeft, new Vector2(246f, -262f), CardSize, "panel", ColonyPalette.Panel);
        PanelGroup group = card.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        group.BlocksInput = false;
        group.Interactable = false;

        InterfaceBuilder.Text(card, "title", "Raid over", 44f, ColonyPalette.Raid, Top, new Vector2(0f, -38f), new Vector2(RowWidth, 56f));
        RaidReport report = card.AddComponent<RaidReport>();
        report.Group = group;
        report.BeatenText = Row(card, "beaten", "Raiders beaten", 0);
        report.AntsLostText = Row(card, "antsLost", "Ants lost", 1);
        report.FoodStolenText = Row(card, "foodStolen", "Food stolen", 2);

        parts.EnemySpawn.GetComponent<enemySpawn>()!.Report = report;
    }

    // A caption on the left and its figure on the right, on one line.
    private static Label Row(SceneObject card, string name, string caption, int index)
    {
        var at = new Vector2(0f, -96f - 48f * index);
        var size = new Vector2(RowWidth, 44f);
        InterfaceBuilder.Text(card, name + "Caption", caption, 34f, ColonyPalette.Cream, Top, at, size, alignment: 0f);
        return InterfaceBuilder.Text(card, name, "0", 34f, ColonyPalette.Amber, Top, at, size, alignment: 1f);
    }
}
