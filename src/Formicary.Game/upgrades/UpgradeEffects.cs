using System.Globalization;
using Formicary.Game.Anthill;
using Formicary.Game.State;

namespace Formicary.Game.Upgrades;

/// <summary>
/// What the player is told about an upgrade: its effect now and at the next level, worked out by the
/// same rules the purchase applies, and why a purchase is refused. Texts only; nothing here changes the game.
/// </summary>
public static class UpgradeEffects
{
    /// <summary>The cards' names for the player, by tutorial step.</summary>
    public static readonly string[] Names = ["Queen", "Ants", "Anthill"];

    private const string Arrow = " \u2192 ";

    /// <summary>The upgrade's effect lines: now and after the next purchase, or what it reached at the top level.</summary>
    public static string Effect(int upgrade, stats_1 stats, bool top, int rooms)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return upgrade switch
        {
            0 => QueenEffect(stats, top),
            1 => AntsEffect(stats, top),
            _ => AnthillEffect(stats, top, rooms),
        };
    }

    /// <summary>The first line: the upgrade's name and its level, with the next one unless it is at the top.</summary>
    public static string Heading(int upgrade, int level, bool top) =>
        Names[Math.Clamp(upgrade, 0, Names.Length - 1)] + " level " + Whole(level) + (top ? " (top level)" : Arrow + Whole(level + 1));

    /// <summary>The price line, or an empty text at the top level.</summary>
    public static string PriceLine(double price, bool top) => top || double.IsNaN(price) ? "" : "Price: " + Food(price) + " food";

    /// <summary>A short reason for a refused purchase; empty when it is allowed.</summary>
    public static string Reason(UpgradeRefusal refusal, double price, stats_1 stats, int rooms)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return refusal switch
        {
            UpgradeRefusal.TutorialStep => "First press the " + Names[Math.Clamp(stats.tutorStep, 0, Names.Length - 1)] + " upgrade",
            UpgradeRefusal.Digging => DiggingReason(stats, rooms),
            UpgradeRefusal.TopLevel => "Already at the top level",
            UpgradeRefusal.NotEnoughFood => "Need " + Food(price) + " food",
            UpgradeRefusal.NoPrice => "Cannot be bought",
            _ => "",
        };
    }

    /// <summary>What a queen purchase is worth while the colony is at its ant limit: nothing until there is room.</summary>
    public static string FullColonyNote(int upgrade, stats_1 stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (upgrade != 0 || stats.ants < stats.antsMaxValue) return "";
        return "Ant limit reached (" + Whole(stats.ants) + "/" + Whole(stats.antsMaxValue) + "): no effect until there is room";
    }

    /// <summary>The room the anthill's next level opens for digging, or -1 when every room is open.</summary>
    public static int RoomOpenedAfter(int anthillLevel, int rooms)
    {
        for (int number = 0; number < rooms; number++)
        {
            if (!Room.OpensAt(number, anthillLevel) && Room.OpensAt(number, anthillLevel + 1)) return number;
        }
        return -1;
    }

    /// <summary>The room being dug: the one the anthill's current level opened, or -1.</summary>
    public static int RoomBeingDug(stats_1 stats, int rooms)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return stats.isDig == 1 ? RoomOpenedAfter(stats.anthillLvl - 1, rooms) : -1;
    }

    /// <summary>A room's number as the player counts them: the first room is room 1.</summary>
    public static string RoomName(int number) => "room " + Whole(number + 1);

    /// <summary>An amount of food as the counters show it.</summary>
    public static string Food(double amount) => ConvertValue.Shown(amount);

    private static string QueenEffect(stats_1 stats, bool top)
    {
        if (top) return "An egg every " + Seconds(stats.queenEggSpawnSpeed) + "\nHatching in " + Seconds(stats.eggOpenTime);
        return "An egg every " + Seconds(stats.queenEggSpawnSpeed) + Arrow + Seconds(UpgradeQueen.Sooner(stats.queenEggSpawnSpeed))
            + "\nHatching in " + Seconds(stats.eggOpenTime) + Arrow + Seconds(UpgradeQueen.Sooner(stats.eggOpenTime));
    }

    private static string AntsEffect(stats_1 stats, bool top)
    {
        if (top) return "Walking speed " + Number(stats.antSpeed) + "\nA block dug in " + Seconds(stats.antDigSpeed);
        return "Walking speed " + Number(stats.antSpeed) + Arrow + Number(UpgradeAnts.Faster(stats.antSpeed))
            + "\nA block dug in " + Seconds(stats.antDigSpeed) + Arrow + Seconds(UpgradeAnts.QuickerDig(stats.antDigSpeed));
    }

    private static string AnthillEffect(stats_1 stats, bool top, int rooms)
    {
        int room = top ? -1 : RoomOpenedAfter(stats.anthillLvl, rooms);
        if (room < 0) return "All " + Whole(rooms) + " rooms are open";
        return "Opens " + RoomName(room) + " for digging\nDug out: ant limit " + Whole(stats.antsMaxValue) + Arrow + Whole(stats.antsMaxValue + Room.AntsPerRoom)
            + "\nand a raid of " + Raiders(Room.NextWave(stats.enemyWave));
    }

    private static string DiggingReason(stats_1 stats, int rooms)
    {
        int number = RoomBeingDug(stats, rooms);
        return number < 0 ? "Finish digging the open room first" : "Finish digging " + RoomName(number) + " first";
    }

    /// <summary>"1 raider", "3 raiders".</summary>
    public static string Raiders(int count) => Whole(count) + (count == 1 ? " raider" : " raiders");

    private static string Seconds(float seconds) => ((double)seconds).ToString("0.##", CultureInfo.CurrentCulture) + " s";

    private static string Number(float value) => ((double)value).ToString("0.###", CultureInfo.CurrentCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.CurrentCulture);
}
