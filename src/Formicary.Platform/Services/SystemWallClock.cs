namespace Formicary.Platform.Services;

/// <summary>The machine's local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}
