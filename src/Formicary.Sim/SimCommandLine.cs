/*
 * Turns the simulator's argument list into one SimOptions value, or into a message saying why it
 * can't. Parse walks the arguments once: it sets plain flags itself and passes options with a
 * value to Apply, which hands --set on to Tune. Both helpers take the options by ref, replace them
 * with a changed copy only when the value is accepted, and return null for success or the error
 * text. The first error ends the parse, and the rule that spans several options is checked after
 * the last argument, so their order doesn't matter.
 */
using System.Globalization;
using Formicary.Desktop.Hosting;
using Formicary.Game.Progress;

namespace Formicary.Sim;

/// <summary>Reads the simulator's arguments. Options take their value as the next argument or after '='.</summary>
public static class SimCommandLine
{
    /// <summary>The longest simulation: about a year of game time.</summary>
    public const double MaxHours = 10000;

    /// <summary>The simulator's automatic players.</summary>
    public static readonly IReadOnlyList<string> Strategies = ["idle", "greedy", "no-taps", "checkin", "tutorial-only"];

    /// <summary>The short usage line printed for bad arguments.</summary>
    public const string Usage =
        "usage: formicary-sim [--hours H] [--strategy NAME] [--every MINUTES] [--seed N] [--compare LIST] [--no-founding] [--stop-when-done] [--set NAME=VALUE]... [--report DIR] [--data-dir DIR] [--snapshot FILE] [--version] [--help]";

    /// <summary>The help text: the usage line and what each option does.</summary>
    public const string Help = Usage + """


        Plays the real game headless, frame by frame on the fixed 1/30 s clock, with an automatic player,
        and writes a report: timeline.csv (a row a game minute), report.png (its charts) and summary.txt.

          --hours H          game hours to play (default 10)
          --strategy NAME    the automatic player (default greedy):
                               idle           takes only the welcome-back reward
                               greedy         takes every offer, buys the cheapest upgrade it can, else taps
                               no-taps        greedy without tapping
                               checkin        awake 16 hours a day, comes back every --every minutes, takes
                                              the welcome-back reward, buys, taps for a while and closes the
                                              game; the absences are quits, the clock moved on and restarts
                               tutorial-only  makes the tutorial's three purchases, then leaves the colony alone
          --every MINUTES    minutes between the checkin player's visits (default 30)
          --seed N           seed of the game's random numbers (default 1)
          --compare LIST     play several runs and draw them on one chart (compare.png, compare.csv): a comma-
                             separated list of strategies, each optionally with @seed (greedy,no-taps@2,checkin)
          --no-founding      the players that buy never found a new colony (by default they found one as soon
                             as the last room is dug out and every upgrade is at its highest level)
          --set NAME=VALUE   try another value of a new colony's balancing constant in this simulation (never in
                             a played game), as often as needed: BaseJelly (10), FoodPerJellySquared (50),
                             FactorPerJelly (0.01)
          --stop-when-done   with --no-founding or a player that never founds: end the run once nothing more can
                             change (every upgrade at its highest level and every room dug out)
          --report DIR       where the report goes (default: simulation)
          --data-dir DIR     play (and keep) the saved game in DIR instead of a fresh game in memory
          --snapshot FILE    at the end write what can be observed of the game as JSON
          --version          print the version
          --help             print this help

        Examples:
          formicary-sim --hours 10 --strategy greedy --seed 1 --report report
          formicary-sim --hours 72 --compare greedy,no-taps,checkin --report compare
        """;

    /// <summary>Parses <paramref name="args"/>; every argument must be understood. Returns the options or the reason.</summary>
    public static (SimOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // A null list throws, whereas bad text in the list comes back as the Error half of the
        // pair.
        ArgumentNullException.ThrowIfNull(args);
        var options = new SimOptions();
        // Names compare ordinally, so case matters. The set also serves after the loop, to tell
        // whether an option was given at all.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            (string name, string? inline) = OptionArgument.Split(arg);
            // Add runs first, so every name is recorded, even --set, which may repeat because each
            // use can change another constant. Single-dash names are let through, so "-h -h" is
            // accepted.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal) && name != "--set") return (null, $"{name} given twice");

            switch (name)
            {
                // Help and version don't end the loop: the arguments after them are still checked,
                // so "--help --bogus" returns an error and no options.
                case "--help":
                case "-h":
                case "--version":
                case "--stop-when-done":
                case "--no-founding":
                    if (inline is not null) return (null, $"{name} takes no value");
                    // The last arm stands for both --help and -h. A new flag added only to the
                    // case labels above would land there and turn on Help.
                    options = name switch
                    {
                        "--no-founding" => options with { Found = false },
                        "--version" => options with { Version = true },
                        "--stop-when-done" => options with { StopWhenDone = true },
                        _ => options with { Help = true },
                    };
                    break;
                case "--hours":
                case "--strategy":
                case "--seed":
                case "--report":
                case "--data-dir":
                case "--snapshot":
                case "--every":
                case "--compare":
                case "--set":
                    // Passing i by ref lets the call step over a value taken from the next
                    // argument, so the loop doesn't read that value as an option of its own.
                    if (OptionArgument.Value(args, ref i, inline) is not { } value) return (null, $"{name} needs a value");
                    string? error = Apply(ref options, name, value);
                    if (error is not null) return (null, error);
                    break;
                default:
                    return (null, arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}");
            }
        }
        // Strategy is looked up in the seen names because its value alone can't show whether the
        // user chose it or it is the default; Snapshot and DataDir are null unless given. The
        // order is free: "--strategy idle --compare greedy,checkin" is refused either way round.
        if (options.Compare.Count > 0 && (seen.Contains("--strategy") || options.Snapshot is not null || options.DataDir is not null))
        {
            return (null, "--compare plays fresh games of its own strategies; leave out --strategy, --snapshot and --data-dir");
        }
        return (options, null);
    }

    /// <summary>The new colony's constants that --set may change, by name.</summary>
    public static readonly IReadOnlyList<string> Tunable = [nameof(NewColonyRules.BaseJelly), nameof(NewColonyRules.FoodPerJellySquared), nameof(NewColonyRules.FactorPerJelly)];

    /// <summary>
    /// Starts from the tuning built so far, or from the defaults at the first --set, so settings
    /// add up: BaseJelly=20 followed by FactorPerJelly=0.02 keeps both. For the same name twice,
    /// the last value wins.
    /// </summary>
    private static string? Tune(ref SimOptions options, string setting)
    {
        // Splits at the first '='. Without one, the whole setting is the name and the text is
        // empty, which is no number, so it ends in an error below.
        int equals = setting.IndexOf('=', StringComparison.Ordinal);
        string name = equals < 0 ? setting : setting[..equals];
        string text = equals < 0 ? "" : setting[(equals + 1)..];
        NewColonyRules.Tuning tuning = options.Tuning ?? NewColonyRules.Defaults;
        // The style allows digits and a decimal point but no sign, exponent or spaces, so "-1" and
        // "1e3" fail here and the arms below need no test for negatives. The finite check stops
        // "NaN" and "Infinity", which parse whatever the style.
        bool number = double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value);
        // A refused value and an unknown name both give null. The whole-number test and the cap
        // keep the cast to int exact: "10.0" becomes 10, "10.5" is refused. FoodPerJellySquared
        // must be above 0, while FactorPerJelly may be 0.
        NewColonyRules.Tuning? tuned = name switch
        {
            nameof(NewColonyRules.BaseJelly) when number && value == Math.Floor(value) && value <= 1_000_000 => tuning with { BaseJelly = (int)value },
            nameof(NewColonyRules.FoodPerJellySquared) when number && value > 0 => tuning with { FoodPerJellySquared = value },
            nameof(NewColonyRules.FactorPerJelly) when number => tuning with { FactorPerJelly = value },
            _ => null,
        };
        if (tuned is null)
        {
            // A known name means the value was at fault, as in "BaseJelly=x"; otherwise the
            // message lists the names that can be set.
            return Tunable.Contains(name)
                ? $"--set {name} needs {(name == nameof(NewColonyRules.BaseJelly) ? "a whole number from 0" : name == nameof(NewColonyRules.FactorPerJelly) ? "a number from 0" : "a number above 0")}, not '{text}'"
                : $"--set needs NAME=VALUE with NAME one of {string.Join(", ", Tunable)}, not '{setting}'";
        }
        options = options with { Tuning = tuned };
        return null;
    }

    /// <summary>
    /// Expects a name from the value options listed in Parse. Each case checks the value before it
    /// touches the options, so an error leaves them as they were.
    /// </summary>
    private static string? Apply(ref SimOptions options, string name, string value)
    {
        switch (name)
        {
            case "--hours":
                // NaN would pass both range comparisons, since each is false for it, so the finite
                // check is needed. Fractions are fine: "0.5" plays half an hour.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double hours)
                    || !double.IsFinite(hours) || hours <= 0 || hours > MaxHours)
                {
                    return $"--hours needs a number of game hours above 0 and up to {MaxHours}, not '{value}'";
                }
                options = options with { Hours = hours };
                return null;
            case "--strategy":
                // The match is exact, so "Greedy" is refused.
                if (!Strategies.Contains(value)) return $"--strategy needs one of {string.Join(", ", Strategies)}, not '{value}'";
                options = options with { Strategy = value };
                return null;
            case "--seed":
                // Negative seeds are allowed; a number too large for an int fails to parse and
                // gets the same message.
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
            case "--every":
                // Both ends of the range are allowed, 2 minutes and 1440 (a full day), and so are
                // fractions between them.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double every)
                    || !double.IsFinite(every) || every < 2 || every > 24 * 60)
                {
                    return $"--every needs minutes from 2 to {24 * 60}, not '{value}'";
                }
                options = options with { EveryMinutes = every };
                return null;
            case "--compare":
                var runs = new List<string>();
                // Pieces aren't trimmed and empty ones are kept, so "greedy, idle" and
                // "greedy,,idle" are both refused.
                foreach (string run in value.Split(','))
                {
                    string[] parts = run.Split('@');
                    // "no-taps@2" splits into a strategy and a seed. "greedy@1@2" has three parts
                    // and "greedy@" an empty seed, so both fail. The seed is only tested here and
                    // its number dropped.
                    if (parts.Length > 2 || !Strategies.Contains(parts[0])
                        || (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
                    {
                        return $"--compare needs strategies ({string.Join(", ", Strategies)}), each optionally with @seed, not '{run}'";
                    }
                    // The run is stored as typed, seed included, so whoever plays it must split it
                    // again at '@'.
                    runs.Add(run);
                }
                // Runs are counted without removing duplicates, so "greedy,greedy" is enough.
                if (runs.Count < 2) return "--compare needs at least two runs";
                options = options with { Compare = runs };
                return null;
            case "--set":
                return Tune(ref options, value);
            case "--data-dir":
                if (value.Length == 0) return "--data-dir needs a folder";
                options = options with { DataDir = value };
                return null;
            // Stands for --snapshot. A value option added to Parse without its own case here would
            // have its value stored as the snapshot's file name.
            default:
                if (value.Length == 0) return "--snapshot needs a file name";
                options = options with { Snapshot = value };
                return null;
        }
    }
}
