/*
 * Turns finished SimulationResult objects into report files and text, reading the recorded rows,
 * purchases and milestones without changing them. Write handles a single run: Csv gives the
 * timeline, Summary the readable digest, and ReportCharts draws the picture. WriteCompare does the
 * same for several runs, with one CompareCsv line for each run and a shared chart. No state is
 * kept between calls, so the order of calls is free, but the target folder has to exist first.
 * Numbers are formatted with the invariant culture, so the machine's regional settings don't alter
 * the output.
 */
using System.Globalization;
using System.Text;

namespace Formicary.Sim;

/// <summary>The simulation's report: the timeline as CSV, its charts as one PNG, and a short text summary.</summary>
public static class SimulationReport
{
    /// <summary>
    /// Simulator also builds the paths it prints from these names, so a rename here carries through
    /// to its messages.
    /// </summary>
    public const string TimelineFile = "timeline.csv";
    public const string ChartFile = "report.png";
    public const string SummaryFile = "summary.txt";
    public const string CompareTable = "compare.csv";
    public const string CompareChart = "compare.png";

    /// <summary>
    /// These strings are compared with Milestone.Kind and also printed as line labels, so they must
    /// match the recorded kinds exactly; a mismatch would silently print "none bought".
    /// </summary>
    private static readonly string[] Upgrades = ["queen", "ants", "anthill"];

    /// <summary>
    /// Writes the three files into <paramref name="folder"/>, which must exist; the charts last, so that the
    /// timeline and the summary are kept when the charts cannot be drawn.
    /// </summary>
    public static void Write(SimulationResult result, string folder)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Passing false leaves out the byte order mark, so the CSV header starts with its first
        // column name.
        var utf8 = new UTF8Encoding(false);
        File.WriteAllText(Path.Combine(folder, TimelineFile), Csv(result), utf8);
        File.WriteAllText(Path.Combine(folder, SummaryFile), Summary(result), utf8);
        // A drawing failure is passed on to the caller; Simulator.Run reports a missing native
        // library as charts that cannot be drawn and points to the two files already written.
        ReportCharts.SavePng(result, Path.Combine(folder, ChartFile));
    }

    /// <summary>The timeline, one row a game minute, with a header.</summary>
    public static string Csv(SimulationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var csv = new StringBuilder(TimelineRow.CsvHeader).Append('\n');
        foreach (TimelineRow row in result.Timeline) csv.Append(row.ToCsv()).Append('\n');
        return csv.ToString();
    }

    /// <summary>The short text summary: when each room was dug and each level reached, the colony at the end, the speed.</summary>
    public static string Summary(SimulationResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var text = new StringBuilder();
        // Taking a FormattableString delays the formatting until here, where the invariant culture
        // is applied. With a plain string parameter the numbers would already be formatted in the
        // current culture.
        void Line(FormattableString line) => text.Append(line.ToString(CultureInfo.InvariantCulture)).Append('\n');

        Line($"{Heading(result)}{(result.Interrupted ? " (stopped early)" : "")}{(result.Done ? " (stopped: nothing more could change)" : "")}");
        // The time played includes the player's time away, while the speed counts only the time
        // the game was running, so the first divided by the wall time need not give the printed
        // factor.
        Line($"played {Clock(result.GameSeconds)} of game time in {result.WallSeconds:0.00} s ({result.TimesRealTime:#,0} times real time, {result.Frames:#,0} frames; the first game minute took {result.FirstMinuteWallSeconds:0.000} s, the last ones {result.LateMinuteWallSeconds:0.000} s each)");

        var rooms = new StringBuilder();
        for (int room = 1; room <= 4; room++)
        {
            // The cast to a nullable makes a room without a milestone come back as null, which
            // prints as "never", instead of a default value that would look like a dig at 0:00:00.
            Milestone? dug = result.Milestones.Where(m => m.Kind == "room" && m.Number == room).Select(m => (Milestone?)m).FirstOrDefault();
            rooms.Append(CultureInfo.InvariantCulture, $"{(room > 1 ? ", " : "")}{room} {(dug is { } m ? "at " + Clock(m.Seconds) : "never")}");
        }
        Line($"rooms dug out: {rooms}");
        // The levels of the first colony; every later colony climbs them again from the state after the tutorial.
        double firstFounding = result.Milestones.Where(m => m.Kind == "colony").Select(m => m.Seconds).DefaultIfEmpty(double.PositiveInfinity).First();
        foreach (string kind in Upgrades)
        {
            // With no colony founded the limit is infinity, so every level passes and the "(first
            // colony)" label is dropped. With a founding at 7200 s, a level reached at 7300 s is
            // left out.
            string levels = string.Join(", ", result.Milestones.Where(m => m.Kind == kind && m.Seconds <= firstFounding).Select(m => $"{m.Number} at {Clock(m.Seconds)}"));
            Line($"{kind} levels{(double.IsFinite(firstFounding) ? " (first colony)" : "")}: {(levels.Length > 0 ? levels : "none bought")}");
        }
        string colonies = string.Join(", ", result.Milestones.Where(m => m.Kind == "colony").Select(m => $"{m.Number} at {Clock(m.Seconds)}"));
        if (colonies.Length > 0) Line($"new colonies founded: {colonies}");

        if (result.Timeline.Count > 0)
        {
            TimelineRow last = result.Timeline[^1];
            // This one rate feeds both the income line and the waiting times of the three prices
            // below.
            double perHour = FoodPerHourAtEnd(result.Timeline);
            Line($"at the end: food {last.Food:#,0.##}, ants {last.Ants}/{last.AntLimit}, eggs {last.Eggs}, levels queen {last.QueenLevel}, ants {last.AntLevel}, anthill {last.AnthillLevel}, rooms dug {last.RoomsDug}");
            Line($"food per hour at the end: {perHour:#,0} (earned in the last {Math.Min(60, last.Minute)} minutes)");
            Line($"next prices: queen {Price(last.QueenPrice, last.Food, perHour)}, ants {Price(last.AntPrice, last.Food, perHour)}, anthill {Price(last.AnthillPrice, last.Food, perHour)}");
            Line($"raids {last.Raids}, food stolen {last.FoodStolen:#,0.##}, ants lost {last.AntsLost}, taps {last.Taps:#,0}");
            Line($"food earned {last.FoodEarned:#,0}: deliveries {Share(last.FromDeliveries, last.FoodEarned)}, taps {Share(last.FromTaps, last.FoodEarned)}, welcome-back rewards {Share(last.FromWelcomeBack, last.FoodEarned)}");
            Line($"videos watched {last.Videos}, speed bonus on for {Clock(last.BonusMinutes * 60)} ({Percent(last.BonusMinutes * 60, result.GameSeconds)} of the time), games started {last.Sessions}, game running for {Clock(result.PlayedSeconds)}");
            Line($"achievements reached: {last.Achievements} of {Formicary.Game.Progress.Milestones.All.Count}");
        }
        Line($"purchases: {result.Purchases.Count} (queen {Count(result, 0)}, ants {Count(result, 1)}, anthill {Count(result, 2)}); longest wait between purchases {LongestWait(result)}");
        // Past this point food has no use: a dead end for spending.
        int allBought = -1;
        // Walks back from the end and stops at the first row that still has a price, so only the
        // unbroken stretch at the end counts. If a new colony brings prices back, an earlier
        // stretch is ignored.
        for (int i = result.Timeline.Count - 1; i >= 0 && AllAtHighest(result.Timeline[i]); i--) allBought = i;
        if (allBought >= 0)
        {
            // Minutes become seconds before the subtraction: from minute 480 of a 36000 s run,
            // 36000 - 28800 = 7200 s, shown as 2:00:00.
            Line($"every upgrade at its highest level from minute {result.Timeline[allBought].Minute}: nothing left to spend food on for the last {Clock(result.GameSeconds - result.Timeline[allBought].Minute * 60.0)}");
        }
        return text.ToString();
    }

    private static string Share(double part, double whole) =>
        string.Create(CultureInfo.InvariantCulture, $"{part:#,0} ({Percent(part, whole)})");

    /// <summary>
    /// A zero whole gives "-" instead of a division by zero; 25 of 200 gives "12.5 %".
    /// </summary>
    private static string Percent(double part, double whole) =>
        whole > 0 ? string.Create(CultureInfo.InvariantCulture, $"{100 * part / whole:0.#} %") : "-";

    /// <summary>Writes the comparison's table and chart into <paramref name="folder"/>, which must exist.</summary>
    public static void WriteCompare(IReadOnlyList<SimulationResult> results, string folder)
    {
        File.WriteAllText(Path.Combine(folder, CompareTable), CompareCsv(results), new UTF8Encoding(false));
        ReportCharts.SaveCompare(results, Path.Combine(folder, CompareChart));
    }

    /// <summary>One line a run: what it earned and from where, and when it reached the colony's milestones (minutes; empty for never).</summary>
    public static string CompareCsv(IReadOnlyList<SimulationResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The column order here must match the order of values in the row built below; change both
        // together.
        var csv = new StringBuilder("run,seed,hours,food_earned,earned_deliveries,earned_taps,earned_welcome_back,taps,videos,bonus_minutes,sessions,rooms_dug,last_room_minute,every_upgrade_highest_minute,purchases\n");
        foreach (SimulationResult result in results)
        {
            // A run without rows falls back to the default row, so its counts print as zeros.
            TimelineRow last = result.Timeline.Count > 0 ? result.Timeline[^1] : default;
            Milestone? lastRoom = result.Milestones.Where(m => m.Kind == "room" && m.Number == 4).Select(m => (Milestone?)m).FirstOrDefault();
            int highest = -1;
            for (int i = result.Timeline.Count - 1; i >= 0 && AllAtHighest(result.Timeline[i]); i--) highest = result.Timeline[i].Minute;
            // The hours are those covered, not those asked for: a run stopped at 5400 s shows 1.5.
            csv.Append(string.Create(CultureInfo.InvariantCulture,
                $"{result.Strategy},{result.Seed},{Simulator.Hours(result.GameSeconds / 3600)},{last.FoodEarned:0},{last.FromDeliveries:0},{last.FromTaps:0},{last.FromWelcomeBack:0},{last.Taps},{last.Videos},{last.BonusMinutes:0.#},{last.Sessions},{last.RoomsDug},{(lastRoom is { } room ? (room.Seconds / 60).ToString("0", CultureInfo.InvariantCulture) : "")},{(highest >= 0 ? highest.ToString(CultureInfo.InvariantCulture) : "")},{result.Purchases.Count}\n"));
        }
        return csv.ToString();
    }

    /// <summary>
    /// A price of NaN marks an upgrade at its highest level. NaN is unequal even to itself, so an
    /// == test would never match.
    /// </summary>
    private static bool AllAtHighest(TimelineRow row) =>
        double.IsNaN(row.QueenPrice) && double.IsNaN(row.AntPrice) && double.IsNaN(row.AnthillPrice);

    /// <summary>Food earned over the last hour of the timeline (or all of it when shorter), per hour.</summary>
    public static double FoodPerHourAtEnd(IReadOnlyList<TimelineRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        if (rows.Count < 2) return 0;
        TimelineRow last = rows[^1];
        // Sixty minutes lie between 61 rows: with rows for minutes 0 to 90, the window starts at
        // index 30. Shorter timelines start at row 0.
        TimelineRow from = rows[Math.Max(0, rows.Count - 61)];
        int minutes = last.Minute - from.Minute;
        // Scales by the minutes really covered: 1500 food over 30 minutes gives 3000 an hour.
        return minutes > 0 ? (last.FoodEarned - from.FoodEarned) * 60 / minutes : 0;
    }

    /// <summary>"h:mm:ss" of game time.</summary>
    public static string Clock(double seconds)
    {
        // Rounding before the split carries over properly: 59.6 s becomes 0:01:00, not 0:00:60.
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        // Total hours are used so that long runs don't wrap at a day: 90061 s gives 25:01:01.
        return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}");
    }

    internal static string Heading(SimulationResult result) =>
        string.Create(CultureInfo.InvariantCulture, $"Formicary simulation: {result.Strategy}, {Simulator.Hours(result.Hours)} game hours, seed {result.Seed}{(result.Tuned.Length > 0 ? ", with " + result.Tuned : "")}");

    private static string Price(double price, double food, double perHour) =>
        double.IsNaN(price) ? "none (highest level)" : string.Create(CultureInfo.InvariantCulture, $"{price:#,0.##} ({Afford(price, food, perHour)})");

    /// <summary>
    /// Affordability is tested first, so a price already covered never depends on income, and zero
    /// income is caught before the division. Price 500 with 200 food and 150 an hour gives "2 h of
    /// income away".
    /// </summary>
    private static string Afford(double price, double food, double perHour)
    {
        if (price <= food) return "affordable now";
        if (perHour <= 0) return "never at this income";
        return string.Create(CultureInfo.InvariantCulture, $"{(price - food) / perHour:0.#} h of income away");
    }

    /// <summary>
    /// The index follows AutoPlayer.UpgradeNames, the list Simulator takes the recorded names from:
    /// 0 queen, 1 ants, 2 anthill.
    /// </summary>
    private static int Count(SimulationResult result, int upgrade) =>
        result.Purchases.Count(p => p.Upgrade == AutoPlayer.UpgradeNames[upgrade]);

    private static string LongestWait(SimulationResult result)
    {
        if (result.Purchases.Count == 0) return "-";
        double longest = 0, from = 0, previous = 0;
        // An extra entry at the end of the run makes the time after the last purchase count as a
        // wait too. Purchases at 60 s and 300 s in a 1000 s run give waits of 60, 240 and 700 s,
        // so the result is "0:11:40 from 0:05:00".
        foreach (Purchase purchase in result.Purchases.Append(new Purchase(result.GameSeconds, "", 0, 0)))
        {
            // The strict comparison keeps the earliest of equally long waits; the differences rely
            // on purchases being in time order.
            if (purchase.Seconds - previous > longest)
            {
                longest = purchase.Seconds - previous;
                from = previous;
            }
            previous = purchase.Seconds;
        }
        return $"{Clock(longest)} from {Clock(from)}";
    }
}
