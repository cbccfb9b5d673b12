namespace Formicary.Platform.Services;

/// <summary>A wall clock that shows what it is told: tests and headless runs.</summary>
public sealed class ManualWallClock(DateTime now) : IWallClock
{
    /// <inheritdoc />
    public DateTime Now { get; set; } = now;
}
