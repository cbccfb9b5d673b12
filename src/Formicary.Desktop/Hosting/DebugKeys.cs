using Formicary.Platform.Services;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// The game's own debug keys (G starts a one-enemy raid, H hides the blocks still left). A player's window
/// and a script pass them to the game only when the command line asks for them with --debug-keys, so that a
/// stray key press never starts a raid.
/// </summary>
public static class DebugKeys
{
    /// <summary>The keys held back without --debug-keys.</summary>
    public static readonly Key[] Keys = [Key.G, Key.H];

    /// <summary>Whether <paramref name="key"/> is one of the debug keys.</summary>
    public static bool IsDebugKey(Key key) => Array.IndexOf(Keys, key) >= 0;

    /// <summary>Whether a press of <paramref name="key"/> reaches the game when the debug keys are <paramref name="enabled"/> or not.</summary>
    public static bool Passes(Key key, bool enabled) => enabled || !IsDebugKey(key);
}
