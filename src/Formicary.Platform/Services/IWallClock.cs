namespace Formicary.Platform.Services;

/// <summary>The local date and time of the device, through the platform so tests can set it.</summary>
public interface IWallClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }
}
