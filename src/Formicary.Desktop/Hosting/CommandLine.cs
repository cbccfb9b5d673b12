using System.Globalization;

namespace Formicary.Desktop.Hosting;

/// <summary>Reads the executable's arguments. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>The short usage line printed for bad arguments.</summary>
    public const string Usage =
        "usage: Formicary [--headless] [--seconds S] [--data-dir DIR] [--screenshot FILE] [--width W] [--height H] [--seed N] [--frame-stats] [--help]";

    /// <summary>The help text: the usage line and what each option does.</summary>
    public const string Help = Usage + """


          --headless         run without a window on the fixed 1/30 s clock, then quit
          --seconds S        headless: game seconds to run (default 1);
                             window: seconds of play before the screenshot (default 1) or before quitting
          --data-dir DIR     keep the saved game (settings.json) in DIR
          --screenshot FILE  window: after S seconds save a PNG of the window to FILE and quit
          --width W          window width in pixels (default 1280)
          --height H         window height in pixels (default 720)
          --seed N           seed the game's random numbers (default: from the time)
          --frame-stats      window: at quit print frames drawn, frames per second,
                             frame-time percentiles and CPU time per frame
          --help             print this help
        """;

    private const int MaxWindowSide = 16384;

    /// <summary>Parses <paramref name="args"/>; every argument must be understood.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"{name} given twice");
            }

            switch (name)
            {
                case "--headless":
                case "--frame-stats":
                case "--help":
                case "-h":
                    if (inline is not null) return Fail($"{name} takes no value");
                    options = name switch
                    {
                        "--headless" => options with { Headless = true },
                        "--frame-stats" => options with { FrameStats = true },
                        _ => options with { Help = true },
                    };
                    break;
                case "--seconds":
                case "--data-dir":
                case "--screenshot":
                case "--width":
                case "--height":
                case "--seed":
                    string? value = inline;
                    if (value is null)
                    {
                        if (i + 1 >= args.Count) return Fail($"{name} needs a value");
                        value = args[++i];
                    }

                    string? error = Apply(ref options, name, value);
                    if (error is not null) return Fail(error);
                    break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}");
            }
        }

        if (options.Headless && options.Screenshot is not null)
        {
            return Fail("--screenshot needs the window; it cannot be combined with --headless");
        }

        return new CommandLineResult(options, null);
    }

    private static string? Apply(ref HostOptions options, string name, string value)
    {
        switch (name)
        {
            case "--seconds":
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                    || !double.IsFinite(seconds) || seconds < 0 || seconds > 1e7)
                {
                    return $"--seconds needs a number of seconds from 0, not '{value}'";
                }

                options = options with { Seconds = seconds };
                return null;
            case "--data-dir":
                if (value.Length == 0) return "--data-dir needs a folder";
                options = options with { DataDir = value };
                return null;
            case "--screenshot":
                if (value.Length == 0) return "--screenshot needs a file name";
                options = options with { Screenshot = value };
                return null;
            case "--width":
            case "--height":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int side) || side < 1 || side > MaxWindowSide)
                {
                    return $"{name} needs a whole number of pixels from 1 to {MaxWindowSide}, not '{value}'";
                }

                options = name == "--width" ? options with { Width = side } : options with { Height = side };
                return null;
            default:
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    return $"--seed needs a whole number, not '{value}'";
                }

                options = options with { Seed = seed };
                return null;
        }
    }

    private static CommandLineResult Fail(string error) => new(null, error);
}
