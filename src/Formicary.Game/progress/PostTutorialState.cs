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
        (StoredKeys.ants, 1),
        (StoredKeys.antsMaxValue, 4),
        (StoredKeys.maxEggs, 5),
        (StoredKeys.eggs, 0),
        (StoredKeys.anthillLvl, 2),
        (StoredKeys.antLvl, 2),
        (StoredKeys.queenLvl, 2),
        (StoredKeys.enemyWave, 0),
        (StoredKeys.queenPos, 0),
        (StoredKeys.isDig, 1),
        (StoredKeys.tutorStep, 3),
        (StoredKeys.StoreKey(0), 1),
        (StoredKeys.StoreKey(1), 0),
        (StoredKeys.StoreKey(2), 0),
        (StoredKeys.StoreKey(3), 0),
        (StoredKeys.StoreKey(4), 0),
        (StoredKeys.DigKey(0), 0),
        (StoredKeys.DigKey(1), 0),
        (StoredKeys.DigKey(2), 0),
        (StoredKeys.DigKey(3), 0),
        (StoredKeys.DigKey(4), 0),
    ]);

    /// <summary>The keys stored as 32-bit floats.</summary>
    public static IReadOnlyList<(string Key, float Value)> Floats { get; } = Array.AsReadOnly(
    [
        (StoredKeys.antSpeed, 1.025f),
        (StoredKeys.antDigSpeed, 5.45f),
        (StoredKeys.eggOpenTime, 19.5f),
        (StoredKeys.queenEggSpawnSpeed, 13.5f),
    ]);

    /// <summary>The prices, stored as the text of a 64-bit float in the player's conventions.</summary>
    public static IReadOnlyList<(string Key, double Value)> Prices { get; } = Array.AsReadOnly(
    [
        (StoredKeys.queenPrice, 19.4999992847443d),
        (StoredKeys.antUpgradePrice, 6.60000026226044d),
        (StoredKeys.anthillUpgradePrice, 145.000004768372d),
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
        settings.SetString(StoredKeys.food, NumberText.BalanceText(Food));
    }
}
