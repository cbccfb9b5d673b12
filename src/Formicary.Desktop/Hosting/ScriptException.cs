namespace Formicary.Desktop.Hosting;

/// <summary>A script line that cannot be read, or a script file that cannot be opened (line 0).</summary>
public sealed class ScriptException(int line, string message) : Exception(message)
{
    /// <summary>The line number, from 1; 0 when the file itself could not be read.</summary>
    public int Line { get; } = line;
}
