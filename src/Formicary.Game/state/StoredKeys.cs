using System.Globalization;

namespace Formicary.Game.State;

/// <summary>
/// Every key the game keeps in the saved game, named once. The keys of the colony's record are the names
/// of its fields; renaming one would lose that value from every saved game, so these texts never change.
/// </summary>
public static class StoredKeys
{
    public const string food = nameof(stats_1.food);
    public const string ants = nameof(stats_1.ants);
    public const string antsMaxValue = nameof(stats_1.antsMaxValue);
    public const string maxEggs = nameof(stats_1.maxEggs);
    public const string eggs = nameof(stats_1.eggs);
    public const string anthillLvl = nameof(stats_1.anthillLvl);
    public const string anthillUpgradePrice = nameof(stats_1.anthillUpgradePrice);
    public const string antSpeed = nameof(stats_1.antSpeed);
    public const string antLvl = nameof(stats_1.antLvl);
    public const string antUpgradePrice = nameof(stats_1.antUpgradePrice);
    public const string antDigSpeed = nameof(stats_1.antDigSpeed);
    public const string queenLvl = nameof(stats_1.queenLvl);
    public const string queenPrice = nameof(stats_1.queenPrice);
    public const string eggOpenTime = nameof(stats_1.eggOpenTime);
    public const string queenEggSpawnSpeed = nameof(stats_1.queenEggSpawnSpeed);
    public const string enemyWave = nameof(stats_1.enemyWave);
    public const string queenPos = nameof(stats_1.queenPos);
    public const string isDig = nameof(stats_1.isDig);
    public const string tutorStep = nameof(stats_1.tutorStep);

    /// <summary>The last clean quit: whole local wall-clock seconds since 1 January 2020.</summary>
    public const string closeTime = "closeTime";

    /// <summary>
    /// The latest moment the game is known to have been running, in whole UTC seconds since 1 January 2020:
    /// written at start, every few seconds of play and at quit (see <c>RunningMark</c>).
    /// </summary>
    public const string seenRunningUtc = "seenRunningUtc";

    /// <summary>The stored key of room <paramref name="roomNum"/>'s food-store flag (<c>room_0_strawberry</c> ...).</summary>
    public static string StoreKey(int roomNum) => roomNum switch
    {
        // The five rooms' keys are literals, so a delivery, which looks its room's flag up, builds no key.
        0 => "room_0_strawberry",
        1 => "room_1_strawberry",
        2 => "room_2_strawberry",
        3 => "room_3_strawberry",
        4 => "room_4_strawberry",
        _ => "room_" + roomNum.ToString(CultureInfo.InvariantCulture) + "_strawberry",
    };

    /// <summary>The stored key of room <paramref name="roomNum"/>'s count of taken blocks (<c>digedObj0</c> ...).</summary>
    public static string DigKey(int roomNum) => roomNum switch
    {
        // Literals for the five rooms, as above: a block dug builds no key.
        0 => "digedObj0",
        1 => "digedObj1",
        2 => "digedObj2",
        3 => "digedObj3",
        4 => "digedObj4",
        _ => "digedObj" + roomNum.ToString(CultureInfo.InvariantCulture),
    };
}
