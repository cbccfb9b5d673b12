namespace Formicary.Desktop.Hosting;

/// <summary>What one line of a script does.</summary>
public enum ScriptVerb
{
    /// <summary>A click at the centre of the named interface element.</summary>
    Click,

    /// <summary>A key that goes down for one frame.</summary>
    Key,

    /// <summary>The application goes to the background.</summary>
    Pause,

    /// <summary>The application comes back from the background.</summary>
    Resume,

    /// <summary>The application quits as it would when closed.</summary>
    Quit,

    /// <summary>How the desktop ad service ends the next video.</summary>
    Ad,

    /// <summary>The state snapshot written to a file.</summary>
    Snapshot,

    /// <summary>The pointer rests on the centre of the named interface element from then on.</summary>
    Hover,
}
