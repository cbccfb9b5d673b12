using Formicary.Platform.Services;

namespace Formicary.Desktop.Hosting;

/// <summary>One line of a script: when (host seconds since start), what, and its argument.</summary>
/// <param name="Line">The line number in the file, from 1.</param>
/// <param name="Seconds">Seconds since the start at which the step is due.</param>
/// <param name="Verb">What the step does.</param>
/// <param name="Argument">The element name, key name, ad answer or file; empty for verbs without one.</param>
public sealed record ScriptStep(int Line, double Seconds, ScriptVerb Verb, string Argument = "")
{
    /// <summary>The key of a <see cref="ScriptVerb.Key"/> step.</summary>
    public Key Key => Verb == ScriptVerb.Key ? Enum.Parse<Key>(Argument, ignoreCase: true) : Key.None;

    /// <summary>The answer of an <see cref="ScriptVerb.Ad"/> step.</summary>
    public AdResult AdResult => Enum.Parse<AdResult>(Argument, ignoreCase: true);
}
