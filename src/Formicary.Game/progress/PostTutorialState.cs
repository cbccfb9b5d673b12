using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Storage;

namespace Formicary.Game.Progress;

/// <summary>
/// The colony's stored keys as a fresh game leaves them right after the tutorial's three purchases (queen, ants,
/// anthill) with its 120 food: every level at 2, the three next prices, room 1 open for digging, nothing dug,
/// one ant, no food. A new colony starts from exactly this; a test holds it to what a real tutorial stores.
/// </summary>
public static class PostTutorialState
{
    /// <summary>The keys with whole values.</summary>
    public static IReadOnlyList<(string Key, int Value)> Ints { get; } = Array.AsReadOnly(
    [
        ("ants", 1),
        ("antsMaxValue", 4),
        ("maxEggs", 5),
        ("eggs", 0),
        ("anthillLvl", 2),
        ("antLvl", 2),
        ("queenLvl", 2),
        ("enemyWave", 0),
        ("queenPos", 0),
        ("isDig", 1),
        ("tutorStep", 3),
        (Room.StoreKey(0), 1),
        (Room.StoreKey(1), 0),
        (Room.StoreKey(2), 0),
        (Room.StoreKey(3), 0),
        (Room.StoreKey(4), 0),
        (Room.DigKey(0), 0),
        (Room.DigKey(1), 0),
        (Room.DigKey(2), 0),
        (Room.DigKey(3), 0),
        (Room.DigKey(4), 0),
    ]);

    /// <summary>The keys stored as 32-bit floats.</summary>
    public static IReadOnlyList<(string Key, float Value)> Floats { get; } = Array.AsReadOnly(
    [
        ("antSpeed", 1.025f),
        ("antDigSpeed", 5.45f),
        ("eggOpenTime", 19.5f),
        ("queenEggSpawnSpeed", 13.5f),
    ]);

    /// <summary>The prices, stored as the text of a 64-bit float in the player's conventions.</summary>
    public static IReadOnlyList<(string Key, double Value)> Prices { get; } = Array.AsReadOnly(
    [
        ("queenPrice", 19.4999992847443d),
        ("antUpgradePrice", 6.60000026226044d),
        ("anthillUpgradePrice", 145.000004768372d),
    ]);

    /// <summary>The food balance after the three purchases.</summary>
    public const float Food = 0f;

    /// <summary>Writes the state over the colony's keys in <paramref name="settings"/>; every other key stays as it is.</summary>
    public static void Write(SavedSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        for (int i = 0; i < Ints.Count; i++) settings.SetInt(Ints[i].Key, Ints[i].Value);
        for (int i = 0; i < Floats.Count; i++) settings.SetFloat(Floats[i].Key, Floats[i].Value);
        for (int i = 0; i < Prices.Count; i++) settings.SetString(Prices[i].Key, NumberText.DoubleText(Prices[i].Value));
        settings.SetString("food", NumberText.BalanceText(Food));
    }
}
