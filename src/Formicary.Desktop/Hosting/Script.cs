using System.Globalization;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;

namespace Formicary.Desktop.Hosting;

/// <summary>
/// A scripted session: one step per line, <c>SECONDS VERB [ARG]</c>, seconds since the start in order,
/// <c>#</c> starting a comment. The whole file is read before the game starts, so a bad line stops the
/// run before anything is played or saved. The format is described in docs/scripts.md.
/// </summary>
public sealed class Script
{
    /// <summary>The latest time a step may name: about four months, far beyond any session.</summary>
    public const double MaxSeconds = 1e7;

    private Script(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    /// <summary>The steps in file order, which is also time order.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The most bytes a script file may hold.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Reads the script file at <paramref name="path"/>.</summary>
    /// <exception cref="ScriptException">The file cannot be read, or one of its lines cannot.</exception>
    public static Script Load(string path)
    {
        string text;
        try
        {
            // Only a regular file of a sensible size: a pipe would hang the start and /dev/zero never ends.
            using var reader = new StreamReader(new MemoryStream(RegularFile.ReadAll(path, MaxBytes)), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(0, $"the script {path} cannot be read: {error.Message}");
        }
        return Parse(text);
    }

    /// <summary>Reads a script from its text.</summary>
    /// <exception cref="ScriptException">A line cannot be read; the first such line is named.</exception>
    public static Script Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<ScriptStep>();
        string[] lines = text.Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            ScriptStep? step = ParseLine(lines[i], i + 1);
            if (step is null) continue;
            if (step.Seconds < last)
            {
                throw new ScriptException(step.Line, $"time goes backwards: {Seconds(step.Seconds)} s comes after {Seconds(last)} s");
            }
            last = step.Seconds;
            steps.Add(step);
        }
        return new Script(steps);
    }

    /// <summary>Reads one line; null for a blank or comment line.</summary>
    /// <exception cref="ScriptException">The line cannot be read.</exception>
    public static ScriptStep? ParseLine(string line, int number)
    {
        ArgumentNullException.ThrowIfNull(line);
        int comment = line.IndexOf('#', StringComparison.Ordinal);
        string content = (comment >= 0 ? line[..comment] : line).Trim();
        if (content.Length == 0) return null;

        string[] words = content.Split([' ', '\t'], 3, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (!double.TryParse(words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
            || !double.IsFinite(seconds) || seconds > MaxSeconds)
        {
            throw new ScriptException(number, $"'{words[0]}' is not a time in seconds (a number from 0, with '.' for decimals)");
        }
        if (words.Length < 2) throw new ScriptException(number, "a verb must follow the time");

        string verbWord = words[1];
        string argument = words.Length > 2 ? words[2] : "";
        ScriptVerb verb = verbWord switch
        {
            "click" => ScriptVerb.Click,
            "key" => ScriptVerb.Key,
            "pause" => ScriptVerb.Pause,
            "resume" => ScriptVerb.Resume,
            "quit" => ScriptVerb.Quit,
            "ad" => ScriptVerb.Ad,
            "snapshot" => ScriptVerb.Snapshot,
            "hover" => ScriptVerb.Hover,
            _ => throw new ScriptException(number, $"unknown verb '{verbWord}' (click, key, pause, resume, quit, ad, snapshot, hover)"),
        };

        switch (verb)
        {
            case ScriptVerb.Pause or ScriptVerb.Resume or ScriptVerb.Quit:
                if (argument.Length > 0) throw new ScriptException(number, $"{verbWord} takes no argument, not '{argument}'");
                break;
            case ScriptVerb.Click or ScriptVerb.Hover:
                RequireWord(number, verbWord, argument, "an element name");
                break;
            case ScriptVerb.Key:
                RequireWord(number, verbWord, argument, "a key name");
                if (!TryKey(argument, out Key _))
                {
                    throw new ScriptException(number, $"unknown key '{argument}' (a letter A to Z, Escape, Space, Enter, Tab or F1 to F12)");
                }
                break;
            case ScriptVerb.Ad:
                RequireWord(number, verbWord, argument, "finished, skipped or failed");
                if (argument is not ("finished" or "skipped" or "failed"))
                {
                    throw new ScriptException(number, $"ad needs finished, skipped or failed, not '{argument}'");
                }
                break;
            case ScriptVerb.Snapshot:
                // The rest of the line is the file, so a path may hold spaces.
                if (argument.Length == 0) throw new ScriptException(number, "snapshot needs a file name");
                break;
        }
        return new ScriptStep(number, seconds, verb, argument);
    }

    private static void RequireWord(int number, string verb, string argument, string what)
    {
        if (argument.Length == 0) throw new ScriptException(number, $"{verb} needs {what}");
        if (argument.Contains(' ', StringComparison.Ordinal) || argument.Contains('\t', StringComparison.Ordinal))
        {
            throw new ScriptException(number, $"{verb} takes one word, not '{argument}'");
        }
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        // Enum parsing also takes numbers ("7") and lists ("A,B"), which name no key.
        if (!char.IsLetter(name[0]) || !name.All(char.IsLetterOrDigit)) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    private static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
