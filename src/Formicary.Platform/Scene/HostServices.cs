using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Platform.Scene;

/// <summary>Everything outside the scene that the game may use: every clock, random draw, key and log line goes through here.</summary>
public sealed class HostServices
{
    /// <summary>This frame's input.</summary>
    public required IInput Input { get; init; }

    /// <summary>Random numbers.</summary>
    public required IRandomSource Random { get; init; }

    /// <summary>The local date and time.</summary>
    public required IWallClock WallClock { get; init; }

    private readonly ILog _log = null!;

    /// <summary>
    /// The host's log. A line at error level (every exception the frame caught from the game) fails the run unless
    /// <see cref="Errors"/> says to carry on.
    /// </summary>
    public required ILog Log
    {
        get => _log;
        init => _log = value is CheckedLog ? value : new CheckedLog(value, () => Errors);
    }

    /// <summary>What an error does to the run: fails it unless the host plays the game, or the run names why it expects errors.</summary>
    public FrameErrors Errors { get; init; } = FrameErrors.FailTheRun;

    /// <summary>The saved settings.</summary>
    public required SavedSettings Settings { get; init; }

    /// <summary>The application: frame rate, sleep, quit.</summary>
    public required IApplication Application { get; init; }

    /// <summary>Haptic feedback.</summary>
    public required IHaptics Haptics { get; init; }

    /// <summary>Analytics.</summary>
    public required IAnalytics Analytics { get; init; }

    /// <summary>The rewarded-video advertisement service; none is ever ready unless the host gives one.</summary>
    public IAdService Ads { get; init; } = new UnavailableAds();

    /// <summary>The ad service's game identifier when the host was told one; null leaves the game's own setting.</summary>
    public string? AdGameId { get; init; }
}
