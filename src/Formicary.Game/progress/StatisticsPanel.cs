using System.Globalization;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// The statistics panel: every counter for the current colony and for all colonies, and the food per minute
/// by source now. It is filled when it opens and refreshed twice a second while open; closed, it costs nothing.
/// Its figures are written into the labels' own buffers, so a refresh makes no strings, and a figure is written
/// only when the number it shows moved since it was last written.
/// </summary>
public sealed class StatisticsPanel : ToggledPanel
{
    private const float Refresh = 0.5f;
    private float _sinceRefresh;

    // The number each figure shows now, per label: the colony's and the whole game's per counter, then the food
    // earned's two, then the rates. NaN until first written.
    private double[] _shown = [];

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
        int labels = Rows.Length * 2 + 2 + RateTexts.Length;
        if (_shown.Length != labels)
        {
            _shown = new double[labels];
            Array.Fill(_shown, double.NaN);
        }
        int at = 0;
        for (int i = 0; i < Rows.Length; i++, at += 2)
        {
            if (i >= StatTable.Counters.Count) continue;
            StatDefinition stat = StatTable.Counters[i];
            SetIfMoved(Rows[i].Colony, at, stat.Kind, Statistics.Colony(stat.Stat));
            SetIfMoved(Rows[i].Lifetime, at + 1, stat.Kind, Statistics.Lifetime(stat.Stat));
        }
        if (EarnedRow is { } earned)
        {
            SetIfMoved(earned.Colony, at, StatKind.Food, Statistics.FoodEarned(lifetime: false));
            SetIfMoved(earned.Lifetime, at + 1, StatKind.Food, Statistics.FoodEarned(lifetime: true));
        }
        at += 2;
        for (int i = 0; i < RateTexts.Length; i++, at++) SetIfMoved(RateTexts[i], at, StatKind.Food, Math.Round(Statistics.PerMinute(i)), "/min");
    }

    // The figure is written only when the whole number it shows moved.
    private void SetIfMoved(Label label, int index, StatKind kind, double value, string after = "")
    {
        double shown = kind == StatKind.Seconds ? (long)value : Math.Floor(value);
        if (_shown[index].Equals(shown)) return;
        _shown[index] = shown;
        Set(label, kind, shown, after);
    }

    private static void Set(Label label, StatKind kind, double value, string after = "")
    {
        Span<char> text = stackalloc char[FigureLength];
        if (TryWriteFigure(kind, value, text, out int written) && after.AsSpan().TryCopyTo(text[written..])) label.SetText(text[..(written + after.Length)]);
        else label.Text = Figure(kind, value) + after;
    }
}
