using System.Globalization;

namespace Formicary.CrashDrill;

/// <summary>
/// Kills the real game with SIGKILL again and again on one data folder and checks every next start.
/// <c>dotnet run --project bench/Formicary.CrashDrill -c Release -- [kills] [seed]</c> prints the figures;
/// <c>child DIR</c> is the game run that gets killed; a kill during play followed by a restart
/// (<see cref="OfflineDrill"/>, <c>offline-child DIR</c>) follows, one per 50 kills; <c>offline [kills]</c> runs
/// that part alone (20 kills by default).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 2 && args[0] == DrillChild.Command) return DrillChild.Run(args[1], Console.Out);
        if (args.Length == 2 && args[0] == OfflineDrill.Command) return OfflineDrill.RunChild(args[1], Console.Out);
        if (args.Length >= 1 && args[0] == "offline") return RunOffline(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20);

        int kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount;
        string folder = Path.Combine(Path.GetTempPath(), "formicary-crash-drill-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine($"{kills} kills, seed {seed}, data folder {folder}");
            DrillFigures figures = KillDrill.Run(kills, seed, folder, Console.Out);
            Console.WriteLine(figures);
            OfflineFigures offline = OfflineDrill.Run(Math.Max(1, kills / 50), seed, Path.Combine(folder, "offline"));
            Console.WriteLine(offline);
            return figures.Unreadable == 0 && figures.ProgressLost == 0 && offline.FirstStartOffered && offline.OffersAfterKill == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int RunOffline(int kills)
    {
        string folder = Path.Combine(Path.GetTempPath(), "formicary-offline-drill-" + Guid.NewGuid().ToString("N"));
        try
        {
            OfflineFigures offline = OfflineDrill.Run(kills, Environment.TickCount, folder);
            Console.WriteLine(offline);
            return offline.FirstStartOffered && offline.OffersAfterKill == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
