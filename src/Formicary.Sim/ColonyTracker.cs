using System.Globalization;
using Formicary.Game.Anthill;
using Formicary.Game.Bonuses;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;

namespace Formicary.Sim;

/// <summary>
/// Watches the colony after every frame, cheaply (texts are parsed only when they change): food earned (by
/// source: deliveries, taps, welcome-back rewards), spent and stolen, ants lost, raids begun, rooms dug and levels
/// reached, videos watched and the speed bonus's time, and a timeline row a minute. Its counts run on over
/// every start of the game on the same store (<see cref="Attach"/>).
/// </summary>
internal sealed class ColonyTracker
{
    /// <summary>What an upgrade's price label reads at the highest level.</summary>
    public const string MaxLabel = "Max";

    private readonly List<TimelineRow> _rows = [];
    private readonly SavedSettings? _settings;
    private readonly List<Milestone> _milestones = [];
    private readonly List<Purchase> _purchases = [];
    private roomsController? _registry;
    private Label?[] _priceLabels = [];
    private HouseVideoAds? _videos;
    private bool _playing;
    private bool _offered;
    private string _foodText = "";
    private double _food;
    private int _ants;
    private bool _raid;
    private int _roomsOpen;
    private int _queen;
    private int _antLevel;
    private int _anthill;

    public ColonyTracker(GameScene scene, IAdService? ads = null, SavedSettings? settings = null)
    {
        _settings = settings;
        Attach(scene, ads);
    }

    /// <summary>Watches a game just started on the store (the first, or one started again after a time away).</summary>
    public void Attach(GameScene scene, IAdService? ads)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _registry = scene.Find("RoomsController")?.GetComponent<roomsController>();
        _priceLabels = [.. AutoPlayer.UpgradeNames.Select(name => PriceLabel(scene, name))];
        _videos = ads as HouseVideoAds;
        _playing = _videos?.IsPlaying == true;
        _offered = offlineController.instance?.IsOffered == true;
        stats_1 stats = stats_1.instance;
        _foodText = stats.food;
        _food = Parse(stats.food);
        _ants = stats.ants;
        _raid = stats.isAttack;
        _roomsOpen = _registry?.rooms_list.Count ?? 1;
        _queen = stats.queenLvl;
        _antLevel = stats.antLvl;
        _anthill = stats.anthillLvl;
    }

    public IReadOnlyList<TimelineRow> Rows => _rows;

    public IReadOnlyList<Milestone> Milestones => _milestones;

    public IReadOnlyList<Purchase> Purchases => _purchases;

    public double Earned { get; private set; }

    public double Stolen { get; private set; }

    public int AntsLost { get; private set; }

    public int Raids { get; private set; }

    public int Taps { get; private set; }

    /// <summary>Food the taps brought.</summary>
    public double FromTaps { get; private set; }

    /// <summary>Food the welcome-back rewards brought (doubled ones included).</summary>
    public double FromWelcomeBack { get; private set; }

    /// <summary>Food the ants delivered: everything earned that neither a tap nor a welcome-back reward brought.</summary>
    public double FromDeliveries => Earned - FromTaps - FromWelcomeBack;

    /// <summary>Videos that began to play.</summary>
    public int Videos { get; private set; }

    /// <summary>Game seconds the speed bonus was on.</summary>
    public double BonusSeconds { get; private set; }

    /// <summary>Colonies founded.</summary>
    public int Colonies { get; private set; }

    /// <summary>Starts of the game so far.</summary>
    public int Sessions { get; set; }

    /// <summary>The balance as last seen.</summary>
    public double Food => _food;

    /// <summary>Rooms dug out besides room 0.</summary>
    public int RoomsDug => Math.Max(0, _roomsOpen - 1);

    /// <summary>A new colony, founded at <paramref name="seconds"/>, replaced the scene: the tracker watches the new one.</summary>
    public void Founded(double seconds, GameScene scene, IAdService? ads)
    {
        Colonies++;
        _milestones.Add(new Milestone(seconds, "colony", Colonies + 1));
        Attach(scene, ads);
    }

    /// <summary>Records a purchase the frame just made, with the price and balance read before it.</summary>
    public void Bought(double seconds, string upgrade, double price, double balanceBefore) =>
        _purchases.Add(new Purchase(seconds, upgrade, price, balanceBefore));

    /// <summary>
    /// Looks at the colony after a frame of <paramref name="step"/> game seconds; <paramref name="spent"/> is what a
    /// purchase in this frame cost, <paramref name="tapped"/> whether a tap was taken in it.
    /// </summary>
    public void Observe(double seconds, double spent, bool tapped = false, double step = 0)
    {
        stats_1 stats = stats_1.instance;
        bool offered = offlineController.instance?.IsOffered == true;
        if (!ReferenceEquals(stats.food, _foodText))
        {
            _foodText = stats.food;
            double food = Parse(stats.food);
            // A purchase and a delivery can land in one frame; what is left besides the price was earned or stolen.
            double rest = food - _food + spent;
            if (rest > 0)
            {
                Earned += rest;
                // A tap pays one; the welcome-back reward is paid in the frame its offer closes.
                if (tapped) FromTaps += Math.Min(rest, 1);
                else if (_offered && !offered) FromWelcomeBack += rest;
            }
            else
            {
                Stolen -= rest;
            }
            _food = food;
        }
        _offered = offered;
        if (tapped) Taps++;
        bool playing = _videos?.IsPlaying == true;
        if (playing && !_playing) Videos++;
        _playing = playing;
        if (stats.speedCoof > 1f) BonusSeconds += step;
        if (stats.ants < _ants) AntsLost += _ants - stats.ants;
        _ants = stats.ants;
        if (stats.isAttack && !_raid) Raids++;
        _raid = stats.isAttack;

        if (_registry is not null && _registry.rooms_list.Count != _roomsOpen)
        {
            for (int i = _roomsOpen; i < _registry.rooms_list.Count; i++) _milestones.Add(new Milestone(seconds, "room", _registry.rooms_list[i].roomNum));
            _roomsOpen = _registry.rooms_list.Count;
        }
        Level(seconds, "queen", stats.queenLvl, ref _queen);
        Level(seconds, "ants", stats.antLvl, ref _antLevel);
        Level(seconds, "anthill", stats.anthillLvl, ref _anthill);
    }

    /// <summary>Adds the timeline row of <paramref name="minute"/>.</summary>
    public void Row(int minute)
    {
        stats_1 stats = stats_1.instance;
        _rows.Add(new TimelineRow(
            minute, _food, Earned, stats.ants, stats.antsMaxValue, stats.eggs,
            stats.queenLvl, stats.antLvl, stats.anthillLvl,
            NextPrice(0, stats.queenPrice), NextPrice(1, stats.antUpgradePrice), NextPrice(2, stats.anthillUpgradePrice),
            RoomsDug, Raids, Stolen, AntsLost, _purchases.Count, Taps)
        {
            FromDeliveries = FromDeliveries,
            FromTaps = FromTaps,
            FromWelcomeBack = FromWelcomeBack,
            Videos = Videos,
            BonusMinutes = BonusSeconds / 60,
            Colonies = Colonies,
            Sessions = Sessions,
            Achievements = Achievements(),
        });
    }

    // The achievements reached, as the game keeps them in the store.
    private int Achievements()
    {
        if (_settings is null) return 0;
        int reached = 0;
        foreach (Formicary.Game.Progress.Milestone milestone in Formicary.Game.Progress.Milestones.All)
        {
            if (_settings.GetInt(milestone.Key, 0) > 0) reached++;
        }
        return reached;
    }

    /// <summary>Reads an amount text of the game (current culture); NaN when it is not a number.</summary>
    public static double Parse(string text) =>
        double.TryParse(text, NumberText.AmountStyle, CultureInfo.CurrentCulture, out double value) ? value : double.NaN;

    /// <summary>The price of upgrade <paramref name="upgrade"/>'s next level; NaN once its button shows that the highest level is reached.</summary>
    private double NextPrice(int upgrade, string price) =>
        _priceLabels[upgrade]?.Text == MaxLabel ? double.NaN : Parse(price);

    private static Label? PriceLabel(GameScene scene, string upgrade)
    {
        foreach (SceneObject obj in scene.Objects)
        {
            if (obj.Name == upgrade && obj.Transform.Find("priceText") is { } price) return price.SceneObject.GetComponent<Label>();
        }
        return null;
    }

    private void Level(double seconds, string kind, int level, ref int last)
    {
        if (level == last) return;
        if (level > last) _milestones.Add(new Milestone(seconds, kind, level));
        last = level;
    }
}
