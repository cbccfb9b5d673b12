using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.Timing;

namespace Formicary.Bench;

/// <summary>The headless services every benchmark runs on: a fixed date and seed, a store in memory, nothing on disk.</summary>
internal static class BenchServices
{
    /// <summary>The services; <paramref name="ads"/> is the video service when one is wanted (none is ever ready otherwise).</summary>
    public static HostServices Create(GameTime time, InputState input, IAdService? ads = null) => new()
    {
        Ads = ads ?? new UnavailableAds(),
        Input = input,
        Random = new SeededRandom(1),
        WallClock = new ManualWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)),
        Log = new MemoryLog(),
        Settings = SavedSettings.InMemory(),
        Application = new ApplicationState(),
        Haptics = new VisualHaptics(time),
        Analytics = new LocalAnalytics(),
    };
}
