using System.Globalization;
using Formicary.Sim;
using Formicary.Platform.Services;

namespace Formicary.Soak;

/// <summary>
/// The long soak: <c>dotnet run --project bench/Formicary.Soak -c Release -- [hours] [seed]</c> plays that many
/// game hours (default 24) of the greedy player with random clicks, pauses, closes, raids and videos that
/// finish, are skipped or fail, on a store in a fresh temporary folder, and prints the figures. Exit 0 when
/// nothing threw and every invariant held; the folder and its log are kept otherwise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        CultureInfo c = CultureInfo.InvariantCulture;
        double hours = args.Length > 0 ? double.Parse(args[0], c) : 24;
        int seed = args.Length > 1 ? int.Parse(args[1], c) : 2026;
        string folder = Path.Combine(Path.GetTempPath(), "formicary-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string logPath = Path.Combine(folder, "soak.log");
        Console.WriteLine($"soak: {hours.ToString(c)} game hours, seed {seed}, data folder {folder}");

        SoakFigures figures;
        using (var log = new HostLog(TextWriter.Null, logPath))
        {
            int shown = 0;
            figures = Formicary.Sim.Soak.Run(new SoakSetup(hours, seed), folder, log, done =>
            {
                int hour = (int)(done * hours);
                if (hour <= shown) return;
                shown = hour;
                Console.WriteLine(string.Create(c, $"  game hour {hour} at {DateTime.Now:HH:mm:ss}, working set {Environment.WorkingSet / 1048576.0:F1} MB"));
            });
        }

        Console.WriteLine(figures);
        if (figures.Clean)
        {
            Directory.Delete(folder, recursive: true);
            return 0;
        }
        Console.WriteLine($"the store and its log are kept in {folder}");
        return 1;
    }
}
