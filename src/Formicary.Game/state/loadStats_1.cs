using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Game.State;

/// <summary>
/// Copies the saved game over the record's defaults when its object is created, which the scene
/// does before any other object, so every other component already sees the loaded values.
/// </summary>
public sealed class loadStats_1 : Component
{
    /// <summary>The stored flag under <paramref name="key"/>; when absent, <paramref name="defalthValue"/> is written, saved and returned.</summary>
    public int GetStock(string key, int defalthValue)
    {
        SavedSettings settings = Scene.Services.Settings;
        if (settings.HasKey(key)) return settings.GetInt(key, defalthValue);
        settings.SetInt(key, defalthValue);
        settings.Save();
        return defalthValue;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SavedSettings settings = Scene.Services.Settings;
        stats_1 stats = stats_1.instance;
        stats.food = settings.GetString(StoredKeys.food, stats.food);
        stats.ants = settings.GetInt(StoredKeys.ants, stats.ants);
        stats.antsMaxValue = settings.GetInt(StoredKeys.antsMaxValue, stats.antsMaxValue);
        stats.maxEggs = settings.GetInt(StoredKeys.maxEggs, stats.maxEggs);
        stats.eggs = settings.GetInt(StoredKeys.eggs, stats.eggs);
        stats.anthillLvl = settings.GetInt(StoredKeys.anthillLvl, stats.anthillLvl);
        stats.anthillUpgradePrice = settings.GetString(StoredKeys.anthillUpgradePrice, stats.anthillUpgradePrice);
        stats.antSpeed = settings.GetFloat(StoredKeys.antSpeed, stats.antSpeed);
        stats.antLvl = settings.GetInt(StoredKeys.antLvl, stats.antLvl);
        stats.antUpgradePrice = settings.GetString(StoredKeys.antUpgradePrice, stats.antUpgradePrice);
        stats.antDigSpeed = settings.GetFloat(StoredKeys.antDigSpeed, stats.antDigSpeed);
        stats.queenLvl = settings.GetInt(StoredKeys.queenLvl, stats.queenLvl);
        stats.queenPrice = settings.GetString(StoredKeys.queenPrice, stats.queenPrice);
        stats.eggOpenTime = settings.GetFloat(StoredKeys.eggOpenTime, stats.eggOpenTime);
        stats.queenEggSpawnSpeed = settings.GetFloat(StoredKeys.queenEggSpawnSpeed, stats.queenEggSpawnSpeed);
        stats.room_0_strawberry = GetStock(StoredKeys.StoreKey(0), stats.room_0_strawberry);
        stats.room_1_strawberry = GetStock(StoredKeys.StoreKey(1), stats.room_1_strawberry);
        stats.room_2_strawberry = GetStock(StoredKeys.StoreKey(2), stats.room_2_strawberry);
        stats.room_3_strawberry = GetStock(StoredKeys.StoreKey(3), stats.room_3_strawberry);
        stats.room_4_strawberry = GetStock(StoredKeys.StoreKey(4), stats.room_4_strawberry);
        stats.enemyWave = settings.GetInt(StoredKeys.enemyWave, stats.enemyWave);
        stats.queenPos = settings.GetInt(StoredKeys.queenPos, stats.queenPos);
        stats.isDig = settings.GetInt(StoredKeys.isDig, stats.isDig);
        // Below 0 no step of the tutorial would match and no card could be pressed: start the tutorial over.
        stats.tutorStep = Math.Max(0, settings.GetInt(StoredKeys.tutorStep, stats.tutorStep));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        HostServices services = Scene.Services;
        services.Application.TargetFrameRate = 30;
        services.Application.SleepTimeout = SleepTimeout.NeverSleep;
        services.Analytics.Initialize();
    }
}
