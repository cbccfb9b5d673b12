using Formicary.Desktop.Hosting;
using Formicary.Platform.Scene;

namespace Formicary.Sim;

/// <summary>
/// The simulator's automatic player. It looks at the game only as a player could (what is on the screen and
/// whether a click there would be taken) and acts only through clicks on interface elements by name.
/// </summary>
public abstract class AutoPlayer
{
    /// <summary>Frames between two looks at the screen: 3.75 looks a second on the fixed clock.</summary>
    public const int FramesPerLook = 8;

    /// <summary>The upgrade buttons, in the tutorial's order.</summary>
    public static readonly IReadOnlyList<string> UpgradeNames = ["QueenUpgrade", "AntsUpgrade", "AntHillUpgrade"];

    private SceneObject?[] _upgrades = [];
    private SceneObject? _tap;
    private GameScene? _scene;

    /// <summary>The strategy's name as the command line gives it.</summary>
    public abstract string Name { get; }

    /// <summary>The interface this player clicks.</summary>
    protected InterfaceClicks Clicks { get; private set; } = null!;

    /// <summary>
    /// The player for <paramref name="strategy"/>: idle, greedy, no-taps, checkin (back every
    /// <paramref name="checkinMinutes"/> minutes while awake) or tutorial-only; the ones that buy found a new
    /// colony once they may, unless <paramref name="found"/> is false.
    /// </summary>
    public static AutoPlayer Create(string strategy, double checkinMinutes = CheckinPlayer.DefaultEveryMinutes, bool found = true) => strategy switch
    {
        "idle" => new IdlePlayer(),
        "greedy" => new GreedyPlayer(found: found),
        "no-taps" => new GreedyPlayer(taps: false, found: found),
        "checkin" => new CheckinPlayer(checkinMinutes, found),
        "tutorial-only" => new TutorialOnlyPlayer(),
        _ => throw new ArgumentException($"unknown strategy '{strategy}'", nameof(strategy)),
    };

    /// <summary>Whether the player founds a new colony once it may.</summary>
    public virtual bool Founds => false;

    /// <summary>
    /// Asked after every frame with the seconds since the simulation began: null to stay, or how many seconds the
    /// player is away before it starts the game again. Leaving quits the game, as closing the window does.
    /// </summary>
    public virtual double? LeaveFor(double now) => null;

    /// <summary>The player starts the game (again) at <paramref name="now"/>, seconds since the simulation began.</summary>
    public virtual void Arrive(double now)
    {
    }

    /// <summary>Finds the elements it will click, once, when the game has been loaded.</summary>
    public void Attach(InterfaceClicks clicks)
    {
        Clicks = clicks ?? throw new ArgumentNullException(nameof(clicks));
        _scene = clicks.Scene;
        _upgrades = [.. UpgradeNames.Select(clicks.Find)];
        _tap = clicks.Find("TapButton");
        OnAttach();
    }

    // A new colony replaces the scene: the elements are found again in the new one, once.
    private void Follow()
    {
        if (!ReferenceEquals(Clicks.Scene, _scene)) Attach(Clicks);
    }

    /// <summary>What to click now, or null to leave the game alone.</summary>
    public abstract SceneObject? Choose();

    /// <summary>Finds the elements particular to the strategy.</summary>
    protected virtual void OnAttach()
    {
    }

    /// <summary>The object of upgrade <paramref name="index"/> (queen, ants, anthill), or null.</summary>
    protected SceneObject? Upgrade(int index)
    {
        Follow();
        return _upgrades[index];
    }

    /// <summary>The tap button when a click on it would be taken now.</summary>
    protected SceneObject? TapIfPossible()
    {
        Follow();
        return Clickable(_tap);
    }

    /// <summary><paramref name="element"/> when a click on it would be taken now, else null.</summary>
    protected SceneObject? Clickable(SceneObject? element)
    {
        Follow();
        return element is not null && !element.IsDestroyed && Clicks.CanClick(element) ? element : null;
    }

    /// <summary>The first upgrade whose button would take a click now, in the tutorial's order.</summary>
    protected SceneObject? FirstPressableUpgrade()
    {
        Follow();
        for (int i = 0; i < _upgrades.Length; i++)
        {
            if (Clickable(_upgrades[i]) is { } upgrade) return upgrade;
        }
        return null;
    }
}
