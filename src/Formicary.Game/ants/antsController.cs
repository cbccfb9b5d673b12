using System.Globalization;
using System.Numerics;
using Formicary.Game.Anthill;
using Formicary.Game.Economy;
using Formicary.Game.State;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.UI;

namespace Formicary.Game.Ants;

/// <summary>
/// The ant population: puts the stored number of workers back at the open rooms when the game
/// starts, shows the colony's size as "count/limit" and a bar, and changes and stores the count
/// when an egg hatches or an ant dies, letting the bar glide to the new count.
/// </summary>
public sealed class antsController : Component
{
    /// <summary>The ants bar, filled to the share of the limit.</summary>
    public Image? antsValueBar;

    /// <summary>"count/limit".</summary>
    public Label? antsText;

    /// <summary>The population of the scene, set when it starts.</summary>
    public static antsController? instance { get => GameContext.Current.AntsController; private set => GameContext.Current.AntsController = value; }

    /// <summary>Every ant that has started; dead ones stay listed and read as destroyed.</summary>
    public List<ant> ants = [];

    /// <summary>The parent of every new ant.</summary>
    public Transform? anthill;

    /// <summary>The worker ant's template.</summary>
    public Template? ant;

    /// <summary>Entry i is the spawn point of the registry's open room i, taken at start.</summary>
    public List<Transform> createAntsPoint = [];

    /// <summary>The room registry.</summary>
    public roomsController? roomsController;

    private static readonly Quaternion SpawnRotation = Rotations.Euler(-90f, 0f, 0f);

    private Action<double>? _setAntsValue;
    private int _shownAnts = int.MinValue;
    private int _shownLimit = int.MinValue;

    /// <summary>Forgets the population, as at program start.</summary>

    /// <inheritdoc />
    protected override void Start()
    {
        if (roomsController is not null)
        {
            List<Room> open = roomsController.rooms_list;
            for (int i = 0; i < open.Count; i++)
            {
                if (open[i].antCreatePoint is { } point) createAntsPoint.Add(point);
            }
        }
        instance = this;
        SetAntsValue(stats_1.instance.ants);
        CreateStartAnts();
    }

    // The full stored count, not the count less the list's size: at start the list is empty. At most
    // PutBack.MostAnts are created; the stored count stays.
    private void CreateStartAnts()
    {
        int stored = stats_1.instance.ants;
        if (ants.Count >= stored) return;
        if (createAntsPoint.Count == 0)
        {
            // Play always has room 0 open; a scene without any open room has nowhere to put the ants.
            Log.Log("no open room: the colony's " + stored.ToString(CultureInfo.InvariantCulture) + " ants wait for one");
            return;
        }
        int count = PutBack.Count(stored, PutBack.MostAnts, "ants", Log);
        for (int i = 0; i < count; i++) CreateAnt();
    }

    /// <summary>Creates one ant at the spawn point of a randomly drawn open room, which becomes its room.</summary>
    public void CreateAnt()
    {
        // Without a spawn point there is nowhere to put an ant; the colony waits instead of failing.
        if (ant is null || createAntsPoint.Count == 0 || roomsController is null) return;
        int i = Random.Range(0, createAntsPoint.Count);
        SceneObject clone = Scene.Instantiate(ant, createAntsPoint[i].Position, SpawnRotation, anthill);
        if (clone.GetComponent<ant>() is { } worker) worker.currentRoom = roomsController.rooms_list[i].roomNum;
    }

    /// <summary>Shows the stored count and limit as text, and the bar at <paramref name="value"/> of the limit.</summary>
    public void SetAntsValue(double value)
    {
        stats_1 stats = stats_1.instance;
        if (antsText.Exists() && (stats.ants != _shownAnts || stats.antsMaxValue != _shownLimit))
        {
            _shownAnts = stats.ants;
            _shownLimit = stats.antsMaxValue;
            antsText.Text = stats.ants.ToString(CultureInfo.InvariantCulture) + "/" + stats.antsMaxValue.ToString(CultureInfo.InvariantCulture);
        }
        if (antsValueBar.Exists()) antsValueBar.FillAmount = (float)value / stats.antsMaxValue;
    }

    /// <summary>Shows the stored count on both the text and the bar.</summary>
    public void SetBar()
    {
        SetAntsValue(stats_1.instance.ants);
    }

    /// <summary>The colony grows by <paramref name="value"/> ants: stored at once, the bar glides over <paramref name="duration"/> seconds.</summary>
    public void SetProgress(int value, float duration) => Change(value, duration);

    /// <summary>The colony shrinks by <paramref name="value"/> ants: stored at once, the bar glides over <paramref name="duration"/> seconds.</summary>
    public void SetRegress(int value, float duration) => Change(-value, duration);

    /// <summary>Calls <paramref name="action"/> each frame with the value from start to end over <paramref name="duration"/> seconds, the end value exactly last.</summary>
    private IEnumerator<Wait> LervValue(float duration, double startValue, double endValue, Action<double> action) =>
        ValueTween.Run(Time, duration, startValue, endValue, action);

    private void Change(int delta, float duration)
    {
        stats_1 stats = stats_1.instance;
        int start = stats.ants;
        int end = start + delta;
        StartRoutine(LervValue(duration, start, end, _setAntsValue ??= SetAntsValue));
        stats.ants = end;
        var settings = Scene.Services.Settings;
        settings.SetInt(StoredKeys.ants, end);
        settings.Save();
        // The tween's first step ran before the count changed; the text shows the stored count from now on.
        SetAntsValue(start);
    }
}
