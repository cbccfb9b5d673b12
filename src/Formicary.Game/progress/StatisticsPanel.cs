using System.Globalization;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// The statistics panel: every counter for the current colony and for all colonies, and the food per minute
/// by source now. It is filled when it opens and refreshed twice a second while open; closed, it costs nothing.
/// Its figures are written into the labels' own buffers, so a refresh makes no strings.
/// </summary>
public sealed class StatisticsPanel : ToggledPanel
{
    private const float Refresh = 0.5f;
    private float _sinceRefresh;

    /// <summary>The counters it shows.</summary>
    public ColonyStatistics? Statistics { get; set; }

    /// <summary>Per counter of <see cref="StatTable.Counters"/>: the current colony's figure and the whole game's.</summary>
    public (Label Colony, Label Lifetime)[] Rows { get; set; } = [];

    /// <summary>The food earned, all sources together: the colony's and the whole game's.</summary>
    public (Label Colony, Label Lifetime)? EarnedRow { get; set; }

    /// <summary>Per source of <see cref="StatTable.Income"/>: its food per minute now.</summary>
    public Label[] RateTexts { get; set; } = [];

    private const int FigureLength = 128;

    /// <summary>The text of a counter's figure.</summary>
    public static string Figure(StatKind kind, double value)
    {
        Span<char> text = stackalloc char[FigureLength];
        return TryWriteFigure(kind, value, text, out int written) ? new string(text[..written]) : "";
    }

    /// <summary>Writes <see cref="Figure"/> into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryWriteFigure(StatKind kind, double value, Span<char> destination, out int written) => kind switch
    {
        StatKind.Seconds => TryWriteDuration((long)value, destination, out written),
        _ => ConvertValue.TryWriteShown(Math.Floor(value), destination, out written),
    };

    /// <summary>Whole seconds as "2 d 3 h", "1 h 5 min", "4 min 10 s" or "12 s".</summary>
    public static string Duration(long seconds)
    {
        Span<char> text = stackalloc char[FigureLength];
        return TryWriteDuration(seconds, text, out int written) ? new string(text[..written]) : "";
    }

    private static bool TryWriteDuration(long seconds, Span<char> destination, out int written)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (seconds >= 86400) return destination.TryWrite(culture, $"{seconds / 86400} d {seconds % 86400 / 3600} h", out written);
        if (seconds >= 3600) return destination.TryWrite(culture, $"{seconds / 3600} h {seconds % 3600 / 60} min", out written);
        if (seconds >= 60) return destination.TryWrite(culture, $"{seconds / 60} min {seconds % 60} s", out written);
        return destination.TryWrite(culture, $"{seconds} s", out written);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsOpen) return;
        _sinceRefresh += Time.DeltaTime;
        if (_sinceRefresh < Refresh) return;
        _sinceRefresh = 0f;
        Fill();
    }

    /// <inheritdoc />
    protected override void Fill()
    {
        if (Statistics is null) return;
        for (int i = 0; i < Rows.Length && i < StatTable.Counters.Count; i++)
        {
            StatDefinition stat = StatTable.Counters[i];
            Set(Rows[i].Colony, stat.Kind, Statistics.Colony(stat.Stat));
            Set(Rows[i].Lifetime, stat.Kind, Statistics.Lifetime(stat.Stat));
        }
        if (EarnedRow is { } earned)
        {
            Set(earned.Colony, StatKind.Food, Statistics.FoodEarned(lifetime: false));
            Set(earned.Lifetime, StatKind.Food, Statistics.FoodEarned(lifetime: true));
        }
        for (int i = 0; i < RateTexts.Length; i++) Set(RateTexts[i], StatKind.Food, Math.Round(Statistics.PerMinute(i)), "/min");
    }

    private static void Set(Label label, StatKind kind, double value, string after = "")
    {
        Span<char> text = stackalloc char[FigureLength];
        if (TryWriteFigure(kind, value, text, out int written) && after.AsSpan().TryCopyTo(text[written..])) label.SetText(text[..(written + after.Length)]);
        else label.Text = Figure(kind, value) + after;
    }
}
