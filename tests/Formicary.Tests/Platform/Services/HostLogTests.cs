/*
 * Checks the files that HostLog writes for successive runs: their names, local time stamps and the
 * removal of old ones. Seven logs are opened and closed in a temporary folder under a clock the
 * test moves by hand, and then the folder and the console text are read. Dispose removes the
 * folder through its own helper.
 */
using Formicary.Platform.Services;
using Formicary.Tests.Platform.Storage;

namespace Formicary.Tests.Platform.Services;

public sealed class HostLogTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_run_logs_to_a_file_of_its_own_stamped_with_local_time_and_only_the_last_five_are_kept()
    {
        // 22:59:58 UTC is 00:59:58 local time on the following day, so a stamp taken in UTC would
        // show the wrong date too.
        var time = new SettableTime(new DateTimeOffset(2026, 12, 23, 22, 59, 58, TimeSpan.Zero), TimeSpan.FromHours(2));
        var console = new StringWriter();
        File.WriteAllText(Path.Combine(_folder.Root, "notes.txt"), "not a log");

        // Seven runs across midnight, local time two hours ahead of UTC, the last two started within one second.
        TimeSpan[] gaps = [TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(1), TimeSpan.FromHours(5), TimeSpan.FromDays(1), TimeSpan.FromSeconds(1), TimeSpan.FromMilliseconds(300), TimeSpan.Zero];
        for (int run = 0; run < 7; run++)
        {
            // The log is disposed before the clock moves on and the files are read.
            using (HostLog log = HostLog.ForRun(console, _folder.Root, time))
            {
                log.Log($"run {run}");
            }

            time.Now += gaps[run];
        }

        // Each text starts with its time stamp, so ordinal sorting puts the runs in time order
        // whatever order the folder lists them in.
        string[] kept = Directory.GetFiles(_folder.Root, "formicary-*.log").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(
            [
                "2026-12-24 01:01:58.000 run 2\n",
                "2026-12-24 06:01:58.000 run 3\n",
                "2026-12-25 06:01:58.000 run 4\n",
                "2026-12-25 06:01:59.000 run 5\n",
                "2026-12-25 06:01:59.300 run 6\n",
            ],
            kept.Select(text => text.ReplaceLineEndings("\n")));
        // Runs 5 and 6 start within the same second, so the later one needs a suffix to get its
        // own file.
        Assert.Contains("formicary-20261225-060159-2.log", Directory.GetFiles(_folder.Root).Select(Path.GetFileName));
        Assert.True(File.Exists(Path.Combine(_folder.Root, "notes.txt")));
        // Run 0's file is gone by now, but its line remains on the console.
        Assert.StartsWith("2026-12-24 00:59:58.000 run 0", console.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Brings its own time zone, so the expected stamps do not depend on the machine's setting.
    /// </summary>
    private sealed class SettableTime(DateTimeOffset now, TimeSpan offset) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test", offset, "test", "test");

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
