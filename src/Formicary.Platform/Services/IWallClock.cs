namespace Formicary.Platform.Services;

/// <summary>The date and time of the device, through the platform so tests can set it.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The current date and time in UTC: the same instant as <see cref="Now"/>, whatever the time zone.</summary>
    DateTime UtcNow { get; }
}
