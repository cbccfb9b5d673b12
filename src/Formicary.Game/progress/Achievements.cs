using System.Globalization;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;

namespace Formicary.Game.Progress;

/// <summary>
/// The achievements: which are reached, kept in the saved game, checked after the events each names, and a short
/// toast for each one reached, one after another. At the start every one is checked once, so an older saved game
/// gets what its colony already shows; several reached that way share one toast.
/// </summary>
public sealed class Achievements : Component
{
    /// <summary>Seconds a toast takes to appear.</summary>
    public const float FadeIn = 0.3f;

    /// <summary>Seconds a toast stays.</summary>
    public const float Hold = 3f;

    /// <summary>Seconds a toast takes to go.</summary>
    public const float FadeOut = 0.6f;

    private static readonly int[][] ByEvent = EventIndex.Build(Milestones.All.Count, static i => Milestones.All[i].CheckedOn);

    private readonly bool[] _reached = new bool[Milestones.All.Count];
    // Entries are indices into the table, or the negated count of achievements reached together at the start.
    private readonly Queue<int> _toasts = new(Milestones.All.Count);
    private Action<ColonyEvent>? _onCounted;
    private Routine? _showing;

    /// <summary>The statistics the achievements read.</summary>
    public ColonyStatistics? Statistics { get; set; }

    /// <summary>The toast's panel, which carries its opacity and lets every click through.</summary>
    public PanelGroup? Toast { get; set; }

    /// <summary>The toast's line naming the achievement.</summary>
    public Label? ToastName { get; set; }

    /// <summary>The toast's line saying what it took.</summary>
    public Label? ToastTooltip { get; set; }

    /// <summary>The panels over the colony: while one lies open the toast waits, hidden, and goes on once it closes.</summary>
    public OpenPanels? Panels { get; set; }

    /// <summary>True once achievement <paramref name="index"/> of <see cref="Milestones.All"/> is reached.</summary>
    public bool IsReached(int index) => _reached[index];

    /// <summary>How far achievement <paramref name="index"/> is, from 0 to 1.</summary>
    public double ProgressOf(int index)
    {
        if (_reached[index]) return 1d;
        Milestone milestone = Milestones.All[index];
        return Statistics is null ? 0d : Math.Clamp(milestone.Progress(Statistics) / milestone.Target, 0d, 1d);
    }

    /// <summary>The current figure of achievement <paramref name="index"/>, capped at its target.</summary>
    public double FigureOf(int index)
    {
        Milestone milestone = Milestones.All[index];
        if (_reached[index] || Statistics is null) return _reached[index] ? milestone.Target : 0d;
        return Math.Min(milestone.Target, Math.Max(0d, milestone.Progress(Statistics)));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SavedSettings settings = Scene.Services.Settings;
        for (int i = 0; i < _reached.Length; i++) _reached[i] = settings.GetInt(Milestones.All[i].Key, 0) == 1;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Toast.Exists()) Toast.Alpha = 0f;
        if (Statistics is not null) Statistics.Counted += _onCounted ??= OnCounted;
        int first = -1;
        int together = 0;
        for (int i = 0; i < _reached.Length; i++)
        {
            if (!Reach(i)) continue;
            if (together++ == 0) first = i;
        }
        if (together > 0) ShowToast(together == 1 ? first : -together);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Statistics is not null) Statistics.Counted -= _onCounted;
    }

    private void OnCounted(ColonyEvent what)
    {
        int[] checks = ByEvent[(int)what];
        for (int i = 0; i < checks.Length; i++) Check(checks[i]);
    }

    private void Check(int index)
    {
        if (Reach(index)) ShowToast(index);
    }

    // Marks the achievement reached and stores it when its requirement is met now; true when it was reached here.
    private bool Reach(int index)
    {
        if (_reached[index] || Statistics is null) return false;
        Milestone milestone = Milestones.All[index];
        if (milestone.Progress(Statistics) < milestone.Target) return false;
        _reached[index] = true;
        Scene.Services.Settings.SetInt(milestone.Key, 1);
        Log.Log("achievement: " + milestone.Name);
        return true;
    }

    private void ShowToast(int entry)
    {
        _toasts.Enqueue(entry);
        if (_showing is null) _showing = StartRoutine(ShowToasts());
    }

    private IEnumerator<Wait> ShowToasts()
    {
        while (_toasts.TryDequeue(out int entry))
        {
            bool together = entry < 0;
            if (ToastName.Exists()) ToastName.Text = together ? (-entry).ToString(CultureInfo.CurrentCulture) + " achievements" : Milestones.All[entry].Name;
            if (ToastTooltip.Exists()) ToastTooltip.Text = together ? "Reached before: see Goals" : Milestones.All[entry].Tooltip;
            // Its time runs only while no panel lies open; meanwhile it is hidden.
            for (float elapsed = 0f; elapsed < FadeIn + Hold + FadeOut;)
            {
                if (Panels is { AnyOpen: true })
                {
                    SetAlpha(0f);
                }
                else
                {
                    SetAlpha(AlphaAt(elapsed));
                    elapsed += Time.DeltaTime;
                }
                yield return Wait.NextFrame;
            }
            SetAlpha(0f);
        }
        _showing = null;
    }

    private static float AlphaAt(float elapsed)
    {
        if (elapsed < FadeIn) return elapsed / FadeIn;
        if (elapsed < FadeIn + Hold) return 1f;
        return 1f - (elapsed - FadeIn - Hold) / FadeOut;
    }

    private void SetAlpha(float alpha)
    {
        if (Toast.Exists()) Toast.Alpha = alpha;
    }
}
