namespace Formicary.Platform.Services;

/// <summary>A wall clock that shows what it is told: tests and headless runs.</summary>
public sealed class ManualWallClock(DateTime now) : IWallClock
{
    /// <inheritdoc />
    public DateTime Now { get; set; } = now;

    /// <summary>How far local time is ahead of UTC; zero unless the time zone is moved.</summary>
    public TimeSpan UtcOffset { get; set; }

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);
}
