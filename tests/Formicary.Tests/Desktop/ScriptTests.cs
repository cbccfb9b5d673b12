/*
 * Pins the script language, from single lines up to whole files. ParseLine is tested with good and
 * bad lines, and Parse with the rules that span lines: times may repeat but not go back, and line
 * numbers count comments and blanks. The last two tests hand script files to the desktop program
 * and expect exit code 2 with the reason on the error writer.
 */
using Formicary.Desktop.Hosting;

namespace Formicary.Tests.Desktop;

public sealed class ScriptTests
{
    /// <summary>
    /// Pairs a line with the step it must give; null stands for a line that holds no step. The
    /// cases also show that a snapshot name runs to the end of the line, spaces included, that key
    /// names keep their spelling, and that a trailing carriage return is ignored, so files with
    /// Windows line ends work.
    /// </summary>
    public static TheoryData<string, ScriptStep?> GoodLines => new()
    {
        { "0 click QueenUpgrade", new ScriptStep(1, 0, ScriptVerb.Click, "QueenUpgrade") },
        { "  2.5\tclick   TapButton   # the tap ", new ScriptStep(1, 2.5, ScriptVerb.Click, "TapButton") },
        { "3 key G", new ScriptStep(1, 3, ScriptVerb.Key, "G") },
        { "3 key f3", new ScriptStep(1, 3, ScriptVerb.Key, "f3") },
        { "10 pause", new ScriptStep(1, 10, ScriptVerb.Pause) },
        { "12.25 resume", new ScriptStep(1, 12.25, ScriptVerb.Resume) },
        { "60 quit", new ScriptStep(1, 60, ScriptVerb.Quit) },
        { "1 ad skipped", new ScriptStep(1, 1, ScriptVerb.Ad, "skipped") },
        { "5 snapshot out/after five seconds.json", new ScriptStep(1, 5, ScriptVerb.Snapshot, "out/after five seconds.json") },
        { "4 hover AntHillUpgrade", new ScriptStep(1, 4, ScriptVerb.Hover, "AntHillUpgrade") },
        { "4 key tab", new ScriptStep(1, 4, ScriptVerb.Key, "tab") },
        { "# only a comment", null },
        { "   ", null },
        { "7 quit\r", new ScriptStep(1, 7, ScriptVerb.Quit) },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_reads_as_its_step(string line, ScriptStep? expected)
    {
        // The caller supplies the line number, so every expected step carries 1.
        Assert.Equal(expected, Script.ParseLine(line, 1));
    }

    /// <summary>
    /// The cases show that verbs are case-sensitive and that a time is plain digits with a decimal
    /// point: a sign, an exponent or a comma is refused.
    /// </summary>
    [Theory]
    [InlineData("1 jump", "unknown verb 'jump'")]
    [InlineData("1 Click TapButton", "unknown verb 'Click'")]
    [InlineData("1", "a verb must follow the time")]
    [InlineData("soon click TapButton", "'soon' is not a time")]
    [InlineData("-1 quit", "'-1' is not a time")]
    [InlineData("1e3 quit", "'1e3' is not a time")]
    [InlineData("1,5 quit", "'1,5' is not a time")]
    [InlineData("1 click", "click needs an element name")]
    [InlineData("1 click Tap Button", "click takes one word")]
    [InlineData("1 key", "key needs a key name")]
    [InlineData("1 hover", "hover needs an element name")]
    [InlineData("1 key Shift", "unknown key 'Shift'")]
    [InlineData("1 key 7", "unknown key '7'")]
    [InlineData("1 key A,B", "unknown key 'A,B'")]
    [InlineData("1 ad", "ad needs finished, skipped or failed")]
    [InlineData("1 ad maybe", "ad needs finished, skipped or failed, not 'maybe'")]
    [InlineData("1 pause now", "pause takes no argument")]
    [InlineData("1 snapshot", "snapshot needs a file name")]
    public void A_bad_line_is_refused_with_the_reason(string line, string reason)
    {
        var bad = Assert.Throws<ScriptException>(() => Script.ParseLine(line, 4));

        // The exception must carry the number handed in, since ParseLine sees one line and cannot
        // count.
        Assert.Equal(4, bad.Line);
        Assert.Contains(reason, bad.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Time_going_backwards_is_refused_at_its_line_and_equal_times_keep_file_order()
    {
        var bad = Assert.Throws<ScriptException>(() => Script.Parse("# start\n1 click QueenUpgrade\n1 click AntsUpgrade\n0.5 quit\n"));
        Assert.Equal(4, bad.Line);
        Assert.Contains("time goes backwards", bad.Message, StringComparison.Ordinal);

        Script good = Script.Parse("1 click QueenUpgrade\n1 click AntsUpgrade\n\n2 quit");
        Assert.Equal([1, 2, 4], good.Steps.Select(step => step.Line));
    }

    [Fact]
    public void An_unreadable_line_stops_the_game_before_it_starts_with_exit_code_2_and_the_line_number()
    {
        using var folder = new Platform.Storage.TemporaryFolder();
        string script = Path.Combine(folder.Root, "bad.txt");
        File.WriteAllText(script, "0 click QueenUpgrade\n# fine so far\n2 dance\n");
        string data = Path.Combine(folder.Root, "data");
        var error = new StringWriter();

        int code = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", data], new StringWriter(), error, _ => null);

        Assert.Equal(2, code);
        Assert.Contains($"{script} line 3: unknown verb 'dance'", error.ToString(), StringComparison.Ordinal);
        // The data folder was never created, which shows that the script is read before the game
        // touches its storage.
        Assert.False(Directory.Exists(data), "nothing was started or saved");
    }

    [Theory]
    [InlineData("missing", "the script {0} cannot be read")]
    [InlineData("/dev/zero", "'/dev/zero' is a character device, not a regular file")]
    [InlineData("a named pipe", "is a named pipe, not a regular file")]
    [InlineData("a folder", "is a folder, not a regular file")]
    [InlineData("over the size cap", "bytes, more than the 1,048,576 allowed")]
    public void A_script_file_that_cannot_be_read_exits_with_2_at_once(string file, string message)
    {
        using var folder = new Platform.Storage.TemporaryFolder();
        // For "missing" the path stays as it is and nothing is created there, so no branch below
        // handles it.
        string script = Path.Combine(folder.Root, "script.txt");
        switch (file)
        {
            case "/dev/zero":
                // The device is used directly, so the path in the expected message changes too. It
                // yields zeros without end, and reading it to the end would not finish.
                script = file;
                break;
            case "a named pipe":
                // Opening a pipe that nobody writes to would block, so this case hangs unless the
                // kind of file is checked first.
                Platform.Storage.NamedPipes.MakePipe(script);
                break;
            case "a folder":
                Directory.CreateDirectory(script);
                break;
            case "over the size cap":
                // 42 characters a line times 30,000 lines make 1,260,000 bytes, over the cap of
                // 1,048,576. The content is all valid comments, so size is the one reason to
                // refuse it.
                File.WriteAllText(script, string.Concat(Enumerable.Repeat("# a comment line of a script that goes on\n", 30_000)));
                break;
        }

        var error = new StringWriter();

        int code = DesktopProgram.Run(["--headless", "--script", script], new StringWriter(), error, _ => null);

        Assert.Equal(2, code);
        // Puts the path into messages that have {0}; the others pass through unchanged.
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, script), error.ToString(), StringComparison.Ordinal);
    }
}
