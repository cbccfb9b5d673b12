using System.Runtime.CompilerServices;
using Formicary.Game.Ants;
using Formicary.Game.Bonuses;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.Raids;
using Formicary.Platform.Audio;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.State;

/// <summary>
/// Everything one game changes as it plays, beyond its scene: the singletons, the static events and the flags
/// the game's classes publish as statics. Those statics keep their names and read and write the context that is
/// current on the calling thread; the scene makes its game's context current before every frame, its build, a
/// pause and the quit. A new context holds the values a freshly started program has, so a new game starts from
/// a new context, and two games on two threads never see each other's state. A thread that has never entered a
/// game gets a fresh context of its own on first use.
/// </summary>
public sealed class GameContext : ISceneContext
{
    [ThreadStatic]
    private static GameContext? t_current;

    /// <summary>The context of the game running on this thread.</summary>
    public static GameContext Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_current ?? MakeFresh();
    }

    /// <inheritdoc />
    public void MakeCurrent() => t_current = this;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameContext MakeFresh()
    {
        var fresh = new GameContext();
        t_current = fresh;
        return fresh;
    }

    // The colony's record and the economy.
    internal stats_1 Stats = new();
    internal AddVAlue? AddValue;
    internal SceneController? SceneController;
    internal Action<ColonyEvent, double>? ColonyHappened;
    internal readonly HashSet<string> ReportedAmountTexts = new(StringComparer.Ordinal);

    // Anthill, raids and upgrades.
    internal NewRoom? NewRoom;
    internal CheckRooms? CheckRooms;
    internal enemySpawn? EnemySpawn;

    // Ants and bonuses.
    internal antsController? AntsController;
    internal speedBonus? SpeedBonus;
    internal SpeedBonus? SpeedBonusStart;
    internal SpeedBonusEnd? SpeedBonusEnd;
    internal TimeSpan BonusTime;
    internal offlineController? OfflineController;
    internal IAdService? AdService;
    internal ILog? AdLog;
    internal string AdPlace = "";
    internal string SpeedPlacement = "rewardedVideo";
    internal bool IsAds;

    // Tutorial and feedback.
    internal bool IsTutor = true;
    internal AudioSource? ClickSource;
    internal IHaptics? Haptics;
}
