using Formicary.Platform.Scene;

namespace Formicary.Game.Tutorial;

/// <summary>The first-time player's guided purchases.</summary>
public sealed class tutorial : Component
{
    /// <summary>
    /// True while the tutorial runs: from program start until the tutorial component decides at its start,
    /// so anything that reads it before then must read it again later.
    /// </summary>
    public static bool isTutor = true;

    /// <summary>Puts the flag back to its program-start value.</summary>
    internal static void ResetStatics() => isTutor = true;
}
