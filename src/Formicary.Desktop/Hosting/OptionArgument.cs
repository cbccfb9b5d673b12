namespace Formicary.Desktop.Hosting;

/// <summary>How the game's executables read an option: "--name value" or "--name=value".</summary>
internal static class OptionArgument
{
    /// <summary>The option's name, and its value when it came after '=' in the same argument.</summary>
    public static (string Name, string? Inline) Split(string arg)
    {
        int equals = arg.IndexOf('=', StringComparison.Ordinal);
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// The value of the option at <paramref name="i"/>: <paramref name="inline"/>, else the next argument, which
    /// <paramref name="i"/> then moves onto; null when there is none.
    /// </summary>
    public static string? Value(IReadOnlyList<string> args, ref int i, string? inline)
    {
        if (inline is not null) return inline;
        return i + 1 < args.Count ? args[++i] : null;
    }
}
