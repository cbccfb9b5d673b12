namespace Formicary.Tests.Desktop;

/// <summary>How a test takes the display away from the game.</summary>
public enum LostDisplay
{
    /// <summary>The X server shuts down (SIGTERM).</summary>
    ServerShutDown,

    /// <summary>The X server dies (SIGKILL).</summary>
    ServerKilled,

    /// <summary>Another program destroys the game's window.</summary>
    WindowDestroyed,
}
