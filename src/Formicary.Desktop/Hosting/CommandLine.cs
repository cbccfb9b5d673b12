/*
 * Turns the argument list into a HostOptions record or a single error message, without printing or
 * touching the disk. Parse walks the arguments once, sends options that carry a value to Apply or
 * ApplyAds, and stops at the first problem through Fail. The helpers share a convention: they
 * replace the caller's options by reference and return null, or return an error and leave the
 * options as they were. DesktopProgram prints the error with Usage and exits with BadArguments, so
 * the messages here are worded for the player.
 */
using System.Globalization;
using Formicary.Game.Bonuses;
using Formicary.Platform.Services;

namespace Formicary.Desktop.Hosting;

/// <summary>Reads the executable's arguments. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>The short usage line printed for bad arguments.</summary>
    public const string Usage =
        "usage: Formicary [--headless] [--seconds S] [--data-dir DIR] [--screenshot FILE] [--width W] [--height H] [--seed N]"
        + " [--script FILE] [--snapshot FILE] [--frame-stats] [--debug-keys] [--ads ANSWER] [--ad-game-id ID] [--version] [--help]";

    /// <summary>The help text: the usage line and what each option does.</summary>
    public const string Help = Usage + """


          --headless         run without a window on the fixed 1/30 s clock, then quit
          --seconds S        headless: game seconds to run (default 1);
                             window: seconds of play before the screenshot (default 1) or before quitting
          --data-dir DIR     keep the saved game (settings.json) in DIR and the logs in DIR/logs
          --screenshot FILE  window: after S seconds save a PNG of the window to FILE and quit
          --width W          window width in pixels (default 1280)
          --height H         window height in pixels (default 720)
          --seed N           seed the game's random numbers (default: from the time)
          --ads ANSWER       what the house video answers: finished (default), skipped, failed, never
          --ad-game-id ID    the ad service's game identifier, seven digits
          --frame-stats      window: at quit print frames drawn, frames per second,
                             frame-time percentiles, CPU time per frame and where the time
                             to the first frame went; headless: the time of the start and
                             of the frames
          --version          print the version
          --debug-keys       let the game's debug keys through: G starts a one-enemy raid, H hides the blocks
          --help             print this help

        Scripted sessions and snapshots:
          --script FILE      play the input steps in FILE (docs/scripts.md), in the window or headless;
                             headless without --seconds the run ends after the last step
          --snapshot FILE    at quit write what can be observed of the game as JSON (docs/snapshot.md)

        Files: the saved game in $XDG_DATA_HOME/Formicary (default ~/.local/share/Formicary), the logs
        (the last five runs) in $XDG_STATE_HOME/Formicary (default ~/.local/state/Formicary); with
        --data-dir both in DIR. The log's first lines say where both are.

        The balancing simulator is a tool of its own: formicary-sim --help.

        Examples:
          Formicary --screenshot colony.png --seconds 2 --width 1920 --height 1080
          Formicary --headless --seconds 600 --seed 7 --data-dir /tmp/colony
          Formicary --headless --script session.txt --snapshot end.json
          Formicary --headless --seconds 60 --snapshot minute.json --data-dir /tmp/colony
        """;

    /// <summary>
    /// Inclusive upper bound for both width and height; the error message in Apply quotes it, so
    /// the two stay in step.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>Parses <paramref name="args"/>; every argument must be understood.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Starts from the record's defaults, so an option that is not given keeps them. Seconds
        // stays null in that case, which HeadlessHost relies on to let a script run to its last
        // step.
        var options = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The body moves the index too: OptionArgument.Value gets it by reference so that a value
        // standing as the next argument is not read again as an option. With --width 800
        // --headless, the pass at index 0 uses up index 1 and the loop goes on at index 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            (string name, string? inline) = OptionArgument.Split(arg);
            // Add must run for each argument, so it stands first in the condition. Only names with
            // two dashes are refused when repeated: a second --width is an error, while -h may be
            // repeated or stand beside --help.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"{name} given twice");
            }

            switch (name)
            {
                case "--headless":
                case "--frame-stats":
                case "--version":
                case "--debug-keys":
                case "--help":
                case "-h":
                    if (inline is not null) return Fail($"{name} takes no value");
                    // The last arm serves both --help and -h. A new flag needs its own arm here as
                    // well as a case label above, or it would switch on the help text.
                    options = name switch
                    {
                        "--headless" => options with { Headless = true },
                        "--frame-stats" => options with { FrameStats = true },
                        "--version" => options with { Version = true },
                        "--debug-keys" => options with { DebugKeys = true },
                        _ => options with { Help = true },
                    };
                    break;
                case "--seconds":
                case "--data-dir":
                case "--screenshot":
                case "--width":
                case "--height":
                case "--seed":
                case "--script":
                case "--snapshot":
                    // Only null counts as a missing value. An empty string gets through and is
                    // judged in Apply, where each option has its own rule.
                    if (OptionArgument.Value(args, ref i, inline) is not { } value) return Fail($"{name} needs a value");
                    string? error = Apply(ref options, name, value);
                    if (error is not null) return Fail(error);
                    break;
                // The rewarded videos.
                case "--ads":
                case "--ad-game-id":
                    if (OptionArgument.Value(args, ref i, inline) is not { } adValue) return Fail($"{name} needs a value");
                    string? adError = ApplyAds(ref options, name, adValue);
                    if (adError is not null) return Fail(adError);
                    break;
                // Has its own case so that the answer names the separate tool; the default case
                // would only call it an unknown option.
                case "--simulate":
                    return Fail("the balancing simulator is a tool of its own: formicary-sim --hours HOURS (formicary-sim --help)");
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}");
            }
        }

        // Checked after the loop so that the order of the two options does not matter. It also
        // applies when --help or --version is present, since DesktopProgram looks at those only
        // after a successful parse.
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
                // The invariant culture keeps the point as decimal separator on every system, and
                // exponents are accepted, so 1e3 means 1000. NaN needs the IsFinite test because
                // it compares false with both bounds.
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
                // NumberStyles.None admits digits alone: +800, -800 and a padded 800 are refused.
                // 16384 passes, 16385 does not.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int side) || side < 1 || side > MaxWindowSide)
                {
                    return $"{name} needs a whole number of pixels from 1 to {MaxWindowSide}, not '{value}'";
                }

                options = name == "--width" ? options with { Width = side } : options with { Height = side };
                return null;
            case "--script":
            case "--snapshot":
                return ApplyAutomation(ref options, name, value);
            // Stands for --seed, the one name Parse sends here that has no case above. Another
            // option added to that group in Parse without a case here would be read as a seed.
            // Negative seeds are valid; 3000000000 does not fit an int and is refused.
            default:
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    return $"--seed needs a whole number, not '{value}'";
                }

                options = options with { Seed = seed };
                return null;
        }
    }

    // Scripted sessions and snapshots.

    private static string? ApplyAutomation(ref HostOptions options, string name, string value)
    {
        if (name == "--script")
        {
            if (value.Length == 0) return "--script needs a file name";
            options = options with { Script = value };
            return null;
        }
        // Reached for --snapshot, the only other name Apply passes on.
        if (value.Length == 0) return "--snapshot needs a file name";
        options = options with { Snapshot = value };
        return null;
    }

    private static string? ApplyAds(ref HostOptions options, string name, string value)
    {
        if (name == "--ad-game-id")
        {
            if (!AdSettings.IsGameId(value)) return $"--ad-game-id needs seven digits, not '{value}'";
            options = options with { AdGameId = value };
            return null;
        }

        // Nullable so that an unknown word stays distinct from every real answer. The match is
        // exact, so Finished with a capital is refused.
        HouseVideoAnswer? answer = value switch
        {
            "finished" => HouseVideoAnswer.Finished,
            "skipped" => HouseVideoAnswer.Skipped,
            "failed" => HouseVideoAnswer.Failed,
            "never" => HouseVideoAnswer.Never,
            _ => null,
        };
        if (answer is null) return $"--ads needs finished, skipped, failed or never, not '{value}'";
        options = options with { Ads = answer.Value };
        return null;
    }

    /// <summary>
    /// Null options are what make Ok false, so options gathered before the error are dropped.
    /// </summary>
    private static CommandLineResult Fail(string error) => new(null, error);
}
