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
        stats.food = settings.GetString("food", stats.food);
        stats.ants = settings.GetInt("ants", stats.ants);
        stats.antsMaxValue = settings.GetInt("antsMaxValue", stats.antsMaxValue);
        stats.maxEggs = settings.GetInt("maxEggs", stats.maxEggs);
        stats.eggs = settings.GetInt("eggs", stats.eggs);
        stats.anthillLvl = settings.GetInt("anthillLvl", stats.anthillLvl);
        stats.anthillUpgradePrice = settings.GetString("anthillUpgradePrice", stats.anthillUpgradePrice);
        stats.antSpeed = settings.GetFloat("antSpeed", stats.antSpeed);
        stats.antLvl = settings.GetInt("antLvl", stats.antLvl);
        stats.antUpgradePrice = settings.GetString("antUpgradePrice", stats.antUpgradePrice);
        stats.antDigSpeed = settings.GetFloat("antDigSpeed", stats.antDigSpeed);
        stats.queenLvl = settings.GetInt("queenLvl", stats.queenLvl);
        stats.queenPrice = settings.GetString("queenPrice", stats.queenPrice);
        stats.eggOpenTime = settings.GetFloat("eggOpenTime", stats.eggOpenTime);
        stats.queenEggSpawnSpeed = settings.GetFloat("queenEggSpawnSpeed", stats.queenEggSpawnSpeed);
        stats.room_0_strawberry = GetStock("room_0_strawberry", stats.room_0_strawberry);
        stats.room_1_strawberry = GetStock("room_1_strawberry", stats.room_1_strawberry);
        stats.room_2_strawberry = GetStock("room_2_strawberry", stats.room_2_strawberry);
        stats.room_3_strawberry = GetStock("room_3_strawberry", stats.room_3_strawberry);
        stats.room_4_strawberry = GetStock("room_4_strawberry", stats.room_4_strawberry);
        stats.enemyWave = settings.GetInt("enemyWave", stats.enemyWave);
        stats.queenPos = settings.GetInt("queenPos", stats.queenPos);
        stats.isDig = settings.GetInt("isDig", stats.isDig);
        // Below 0 no step of the tutorial would match and no card could be pressed: start the tutorial over.
        stats.tutorStep = Math.Max(0, settings.GetInt("tutorStep", stats.tutorStep));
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
