using System.Globalization;
using Formicary.Game.Anthill;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// The statistics: lifetime counters and the current colony's, loaded from the saved game, counted from the
/// colony's events and written back beside the rules' keys. It never saves on its own while playing: the game's
/// own saves, which follow almost every event, carry its keys along, and the quit saves them last. It also keeps
/// the income rate shown by the food counter.
/// </summary>
public sealed class ColonyStatistics : Component
{
    private const float RateRefresh = 0.5f;

    private static readonly int[][] AdditionsByEvent = EventIndex.Build(StatTable.Additions.Count, static i => [StatTable.Additions[i].Event]);

    private readonly double[] _lifetime = new double[StatTable.Counters.Count];
    private readonly double[] _colony = new double[StatTable.Counters.Count];
    private DoubleTextFormat _foodText = DoubleTextFormat.Current();
    private Action<ColonyEvent, double>? _onEvent;
    private NewRoom? _onNewRoom;
    private long _shownSeconds;
    private float _sinceRate;
    private long _shownDeliveries = -1;
    private long _shownTaps = -1;
    private bool _roomDugOut;

    /// <summary>The line by the food counter that shows the income rate; none in a scene without one.</summary>
    public Label? RateText { get; set; }

    /// <summary>Food earned per minute by source, entry i being <see cref="StatTable.Income"/> i.</summary>
    public IncomeRate? Rate { get; private set; }

    /// <summary>Raised after an event has been counted, so that what reads the counters sees them new.</summary>
    public event Action<ColonyEvent>? Counted;

    /// <summary>The whole game's counter.</summary>
    public double Lifetime(Stat stat) => _lifetime[(int)stat];

    /// <summary>The current colony's counter.</summary>
    public double Colony(Stat stat) => _colony[(int)stat];

    /// <summary>All food earned (deliveries, taps, welcome-back rewards), for the whole game or the current colony.</summary>
    public double FoodEarned(bool lifetime)
    {
        double[] values = lifetime ? _lifetime : _colony;
        double sum = 0d;
        for (int i = 0; i < StatTable.Income.Count; i++) sum += values[(int)StatTable.Income[i].Stat];
        return sum;
    }

    /// <summary>Food per minute from source <paramref name="source"/> of <see cref="StatTable.Income"/>, now.</summary>
    public double PerMinute(int source) => Rate?.PerMinute(source, Time.Time) ?? 0d;

    /// <summary>Starts the current colony's counters afresh in the store (a new colony); the lifetime counters stay.</summary>
    public static void ClearColony(SavedSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        DoubleTextFormat foodText = DoubleTextFormat.Current();
        for (int i = 0; i < StatTable.Counters.Count; i++) Write(settings, StatTable.Counters[i], StatTable.Counters[i].ColonyKey, 0d, foodText);
    }

    /// <summary>Writes every counter into the store now.</summary>
    public void WriteAll()
    {
        SavedSettings settings = Scene.Services.Settings;
        for (int i = 0; i < StatTable.Counters.Count; i++) WriteCounter(settings, i);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SavedSettings settings = Scene.Services.Settings;
        _foodText = DoubleTextFormat.Current();
        for (int i = 0; i < StatTable.Counters.Count; i++)
        {
            StatDefinition stat = StatTable.Counters[i];
            _lifetime[i] = Read(settings, stat, stat.LifetimeKey);
            _colony[i] = Read(settings, stat, stat.ColonyKey);
        }
        _shownSeconds = (long)_lifetime[(int)Stat.TimePlayed];
        Rate = new IncomeRate(StatTable.Income.Count, Time.Time);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ColonyEvents.Happened += _onEvent ??= OnEvent;
        Room.newRoom += _onNewRoom ??= OnNewRoom;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ColonyEvents.Happened -= _onEvent;
        Room.newRoom -= _onNewRoom;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_roomDugOut)
        {
            _roomDugOut = false;
            ColonyEvents.Raise(ColonyEvent.RoomDugOut);
        }
        float step = Time.DeltaTime;
        _lifetime[(int)Stat.TimePlayed] += step;
        _colony[(int)Stat.TimePlayed] += step;
        long seconds = (long)_lifetime[(int)Stat.TimePlayed];
        if (seconds != _shownSeconds)
        {
            bool newMinute = seconds / 60 != _shownSeconds / 60;
            _shownSeconds = seconds;
            SavedSettings settings = Scene.Services.Settings;
            WriteCounter(settings, (int)Stat.TimePlayed);
            if (newMinute) ColonyEvents.Raise(ColonyEvent.MinutePlayed);
        }
        _sinceRate += step;
        if (_sinceRate >= RateRefresh)
        {
            _sinceRate = 0f;
            ShowRate();
        }
    }

    /// <summary>The quit writes every counter and saves them with the rest of the game.</summary>
    protected override void OnApplicationQuit()
    {
        WriteAll();
        Scene.Services.Settings.Save();
    }

    // A room is announced before it clears the colony's digging flag, so what reads the colony's state on this
    // event (the new-colony offer, the milestones) hears of it in the next frame, once the room is complete.
    private void OnNewRoom() => _roomDugOut = true;

    private void OnEvent(ColonyEvent what, double amount)
    {
        SavedSettings settings = Scene.Services.Settings;
        int[] additions = AdditionsByEvent[(int)what];
        for (int i = 0; i < additions.Length; i++)
        {
            (_, Stat stat, bool byAmount) = StatTable.Additions[additions[i]];
            double add = byAmount ? amount : 1d;
            _lifetime[(int)stat] += add;
            _colony[(int)stat] += add;
            WriteCounter(settings, (int)stat);
        }
        for (int source = 0; source < StatTable.Income.Count; source++)
        {
            if (StatTable.Income[source].Event == what) Rate?.Add(source, amount, Time.Time);
        }
        Counted?.Invoke(what);
    }

    private void ShowRate()
    {
        if (!RateText.Exists() || Rate is null) return;
        long deliveries = (long)Math.Round(PerMinute(0));
        long taps = (long)Math.Round(PerMinute(1));
        if (deliveries == _shownDeliveries && taps == _shownTaps) return;
        _shownDeliveries = deliveries;
        _shownTaps = taps;
        Span<char> line = stackalloc char[RateLineLength];
        if (TryWriteRateLine(deliveries, taps, line, out int written)) RateText.SetText(line[..written]);
        else RateText.Text = RateLine(deliveries, taps);
    }

    private const int RateLineLength = 256;

    /// <summary>The rate line by the food counter: "+12/min", and "· taps +30/min" while taps pay.</summary>
    public static string RateLine(double deliveriesPerMinute, double tapsPerMinute)
    {
        Span<char> line = stackalloc char[RateLineLength];
        return TryWriteRateLine(deliveriesPerMinute, tapsPerMinute, line, out int written) ? new string(line[..written]) : "";
    }

    /// <summary>Writes <see cref="RateLine"/> into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryWriteRateLine(double deliveriesPerMinute, double tapsPerMinute, Span<char> destination, out int written)
    {
        written = 0;
        bool ok = Append(destination, ref written, "+") && AppendAmount(destination, ref written, deliveriesPerMinute) && Append(destination, ref written, "/min");
        if (ok && tapsPerMinute > 0d) ok = Append(destination, ref written, " · taps +") && AppendAmount(destination, ref written, tapsPerMinute) && Append(destination, ref written, "/min");
        return ok;
    }

    private static bool Append(Span<char> destination, ref int written, ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(destination[written..])) return false;
        written += text.Length;
        return true;
    }

    private static bool AppendAmount(Span<char> destination, ref int written, double value)
    {
        if (!ConvertValue.TryWriteShown(Math.Round(value), destination[written..], out int amount)) return false;
        written += amount;
        return true;
    }

    private void WriteCounter(SavedSettings settings, int index)
    {
        StatDefinition stat = StatTable.Counters[index];
        Write(settings, stat, stat.LifetimeKey, _lifetime[index], _foodText);
        Write(settings, stat, stat.ColonyKey, _colony[index], _foodText);
    }

    // Amounts of food are stored as the text of a 64-bit float, which the store makes only when it writes its file
    // (or the key is read): a delivery builds no text.
    private static void Write(SavedSettings settings, StatDefinition stat, string key, double value, DoubleTextFormat foodText)
    {
        if (stat.Kind == StatKind.Food) settings.SetNumberText(key, value, foodText);
        else settings.SetInt(key, (int)Math.Clamp(Math.Floor(value), 0d, int.MaxValue));
    }

    private double Read(SavedSettings settings, StatDefinition stat, string key)
    {
        if (!settings.HasKey(key)) return 0d;
        return stat.Kind == StatKind.Food ? NumberText.ParseDouble(settings.GetString(key, "0"), Log) : Math.Max(0, settings.GetInt(key, 0));
    }
}
