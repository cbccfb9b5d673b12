using System.Globalization;

namespace Formicary.Sim;

/// <summary>Reads the simulator's arguments. Options take their value as the next argument or after '='.</summary>
public static class SimCommandLine
{
    /// <summary>The longest simulation: about a year of game time.</summary>
    public const double MaxHours = 10000;

    /// <summary>The simulator's automatic players.</summary>
    public static readonly IReadOnlyList<string> Strategies = ["idle", "greedy", "tutorial-only"];

    /// <summary>The short usage line printed for bad arguments.</summary>
    public const string Usage =
        "usage: formicary-sim [--hours H] [--strategy NAME] [--seed N] [--report DIR] [--data-dir DIR] [--snapshot FILE] [--version] [--help]";

    /// <summary>The help text: the usage line and what each option does.</summary>
    public const string Help = Usage + """


        Plays the real game headless, frame by frame on the fixed 1/30 s clock, with an automatic player,
        and writes a report: timeline.csv (a row a game minute), report.png (its charts) and summary.txt.

          --hours H          game hours to play (default 10)
          --strategy NAME    the automatic player: idle, greedy (default) or tutorial-only
          --seed N           seed of the game's random numbers (default 1)
          --report DIR       where the report goes (default: simulation)
          --data-dir DIR     play (and keep) the saved game in DIR instead of a fresh game in memory
          --snapshot FILE    at the end write what can be observed of the game as JSON
          --version          print the version
          --help             print this help

        Example:
          formicary-sim --hours 10 --strategy greedy --seed 1 --report report
        """;

    /// <summary>Parses <paramref name="args"/>; every argument must be understood. Returns the options or the reason.</summary>
    public static (SimOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new SimOptions();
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
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal)) return (null, $"{name} given twice");

            switch (name)
            {
                case "--help":
                case "-h":
                case "--version":
                    if (inline is not null) return (null, $"{name} takes no value");
                    options = name == "--version" ? options with { Version = true } : options with { Help = true };
                    break;
                case "--hours":
                case "--strategy":
                case "--seed":
                case "--report":
                case "--data-dir":
                case "--snapshot":
                    string? value = inline;
                    if (value is null)
                    {
                        if (i + 1 >= args.Count) return (null, $"{name} needs a value");
                        value = args[++i];
                    }
                    string? error = Apply(ref options, name, value);
                    if (error is not null) return (null, error);
                    break;
                default:
                    return (null, arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}");
            }
        }
        return (options, null);
    }

    private static string? Apply(ref SimOptions options, string name, string value)
    {
        switch (name)
        {
            case "--hours":
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double hours)
                    || !double.IsFinite(hours) || hours <= 0 || hours > MaxHours)
                {
                    return $"--hours needs a number of game hours above 0 and up to {MaxHours}, not '{value}'";
                }
                options = options with { Hours = hours };
                return null;
            case "--strategy":
                if (!Strategies.Contains(value)) return $"--strategy needs one of {string.Join(", ", Strategies)}, not '{value}'";
                options = options with { Strategy = value };
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    return $"--seed needs a whole number, not '{value}'";
                }
                options = options with { Seed = seed };
                return null;
            case "--report":
                if (value.Length == 0) return "--report needs a folder";
                options = options with { ReportDir = value };
                return null;
            case "--data-dir":
                if (value.Length == 0) return "--data-dir needs a folder";
                options = options with { DataDir = value };
                return null;
            default:
                if (value.Length == 0) return "--snapshot needs a file name";
                options = options with { Snapshot = value };
                return null;
        }
    }
}
