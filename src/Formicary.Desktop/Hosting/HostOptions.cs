using Formicary.Platform.Services;

namespace Formicary.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>The window's default width in pixels.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The window's default height in pixels.</summary>
    public const int DefaultHeight = 720;

    /// <summary>Run without a window on the fixed 1/30 s clock.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Game seconds to run headless, or seconds of play before the window host takes its screenshot
    /// (or quits, when no screenshot was asked for). Null when not given.
    /// </summary>
    public double? Seconds { get; init; }

    /// <summary>The data folder that replaces the usual one, or null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the window host saves its PNG screenshot before quitting, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>The random seed, or null to seed from the time.</summary>
    public int? Seed { get; init; }

    /// <summary>What the house video answers when a video is asked for.</summary>
    public HouseVideoAnswer Ads { get; init; } = HouseVideoAnswer.Finished;

    /// <summary>The ad service's game identifier, or null for the game's own setting.</summary>
    public string? AdGameId { get; init; }

    /// <summary>The window host prints frame statistics at quit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>The game's debug keys (G a raid, H hides the blocks) reach it from the window and from scripts.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Only print the help text.</summary>
    public bool Help { get; init; }

    /// <summary>Only print the version.</summary>
    public bool Version { get; init; }

    // Scripted sessions and snapshots.

    /// <summary>The script of input steps to play, or null.</summary>
    public string? Script { get; init; }

    /// <summary>Where the state snapshot is written at quit, or null.</summary>
    public string? Snapshot { get; init; }

    /// <summary>Seconds the headless host runs when none are given.</summary>
    public double HeadlessSeconds => Seconds ?? 1.0;

    /// <summary>Seconds before the window host's screenshot when none are given.</summary>
    public double ScreenshotSeconds => Seconds ?? 1.0;
}
