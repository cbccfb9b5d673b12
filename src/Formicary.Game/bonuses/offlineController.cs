using System.Globalization;
using Formicary.Game.Economy;
using Formicary.Game.Progress;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.Storage;
using Formicary.Platform.UI;

namespace Formicary.Game.Bonuses;

/// <summary>
/// Food for the time the game was closed. Every quit stores the moment under "closeTime"; a start more than
/// 5 minutes later offers the ants' earnings for that time, at most 30 minutes' worth, once with the take
/// button or twice after a video. Sending the game to the background while no video is pending quits it.
/// The time away is also measured from the <see cref="RunningMark"/>, and the shorter of the two counts:
/// time played before a crash, a time zone moved east or a clock set back for a run pays nothing.
/// </summary>
public sealed class offlineController : Component
{
    /// <summary>No offer for this many seconds away or fewer.</summary>
    public const int MinimumAway = 300;

    /// <summary>At most this many seconds away are paid for.</summary>
    public const int MaximumCounted = 1800;

    private static readonly DateTime Epoch = new(2020, 1, 1, 0, 0, 0);

    private readonly RunningMark _running = new();
    private long _awaySeconds;
    private bool _offered;
    private float _shownOnce = -1f;
    private float _shownTwice = -1f;

    /// <summary>The panel of the offer.</summary>
    public PanelGroup? panelGroup;

    /// <summary>Seconds away before this start (see <see cref="CheckOffline"/>); cut to 1800 when a reward is offered.</summary>
    public int offlineTime;

    /// <summary>The amount as the panel shows it.</summary>
    public Label? rewardText;

    /// <summary>The amount's display text; the amount paid is <see cref="rewardAmount"/>.</summary>
    public string reward = "";

    /// <summary>The amount offered, kept as a number: its text may carry a suffix ("12.3k") that reads back as no number.</summary>
    public long rewardAmount;

    /// <summary>The button that shows a video for twice the amount.</summary>
    public Button? adButton;

    /// <summary>The video button's label: <see cref="TakeTwiceText"/>, or what taking it pays when that is more than twice the amount.</summary>
    public Label? adText;

    /// <summary>The video button's own text.</summary>
    public const string TakeTwiceText = "Take x2";

    /// <summary>The button that takes the plain amount; shown 2 seconds after the offer.</summary>
    public Button? takeButton;

    /// <summary>The line of the welcome-back card that says how the reward was counted; may be absent.</summary>
    public Label? countText;

    /// <summary>The scene's one offline reward, set when it starts.</summary>
    public static offlineController? instance { get => GameContext.Current.OfflineController; private set => GameContext.Current.OfflineController = value; }

    /// <summary>True from the offer until it has been paid.</summary>
    public bool IsOffered => _offered;

    /// <summary>The seconds from 1 January 2020, 00:00:00 to <paramref name="dateTime"/>, both read as plain calendar times.</summary>
    public static double DateToTimeUnix(DateTime dateTime) => (dateTime - Epoch).TotalSeconds;

    /// <summary>Clears the singleton, as at program start.</summary>

    /// <summary>
    /// Measures the time away since the stored quit, or since the game was last seen running when that is
    /// shorter, and makes the offer when it is due.
    /// </summary>
    public void CheckOffline()
    {
        SavedSettings settings = Scene.Services.Settings;
        if (!settings.HasKey(StoredKeys.closeTime)) return;
        // A value that is not a whole number reads as -1; like a moment before 2020 it is nothing to count from.
        int closeTime = settings.GetInt(StoredKeys.closeTime, -1);
        if (closeTime < 0) return;
        _awaySeconds = Now() - closeTime;
        if (RunningMark.Away(settings, UtcNow()) is long reallyAway && reallyAway < _awaySeconds) _awaySeconds = reallyAway;
        offlineTime = (int)Math.Clamp(_awaySeconds, int.MinValue, int.MaxValue);
        CheckReward();
    }

    /// <summary>Computes the reward for <see cref="offlineTime"/> and opens the panel when it is above 0.</summary>
    public void CheckReward()
    {
        if (offlineTime <= MinimumAway) return;
        if (offlineTime > MaximumCounted) offlineTime = MaximumCounted;
        int ants = stats_1.instance.ants;
        long amount = (long)offlineTime * ants / 20;
        reward = ConvertValue.FormatEveryThirdPower(amount, 10000, 1000, true) ?? "";
        if (amount <= 0) return;
        rewardAmount = amount;
        ShowPaid();
        if (countText is not null) countText.Text = CountLine(_awaySeconds, offlineTime, ants, reward);
        takeButton?.SceneObject.SetActive(false);
        _offered = true;
        if (panelGroup is not null) StartRoutine(ShowHideButton(panelGroup, 0f, 1f));
        StartRoutine(ShowCancelButton());
        StartRoutine(ButtonInteractable());
        if (panelGroup is not null) panelGroup.BlocksInput = true;
    }

    /// <summary>The ad button was tapped: a video is asked for; a skipped or failed one leaves the panel as it is.</summary>
    public void ShowAds() => adsController.ShowAds("offline");

    /// <summary>Pays the reward times <paramref name="coof"/> and closes the panel; nothing when no offer is open.</summary>
    public void GetReward(int coof)
    {
        // Paid once: a late video callback or a second tap during the fade pays nothing more.
        if (!_offered) return;
        _offered = false;
        clickSound.PlayClickSound();
        vibro.Inpact(HapticPattern.LightImpact);
        ColonyEvents.Raise(ColonyEvent.TimeAwayPaid, offlineTime);
        FoodIncome.Pay(Scene.Services.Settings, coof == 2 ? ColonyEvent.DoubledWelcomeBack : ColonyEvent.WelcomeBack, (float)rewardAmount * coof);
        if (panelGroup is not null)
        {
            StartRoutine(ShowHideButton(panelGroup, 1f, 0f));
            panelGroup.BlocksInput = false;
        }
    }

    /// <summary>
    /// The card shows what taking it pays, as <see cref="FoodIncome"/> would pay it now: the rules' amount and
    /// "Take x2" with no royal jelly; with it, more, and the fraction carried by deliveries meanwhile may add one.
    /// The texts are made again only when those amounts change.
    /// </summary>
    private void ShowPaid()
    {
        SavedSettings settings = Scene.Services.Settings;
        float once = FoodIncome.WouldPay(settings, rewardAmount);
        float twice = FoodIncome.WouldPay(settings, rewardAmount * 2f);
        if (once == _shownOnce && twice == _shownTwice) return;
        _shownOnce = once;
        _shownTwice = twice;
        if (rewardText is not null) rewardText.Text = FoodIncome.Shown(settings, rewardAmount, reward);
        if (adText is not null)
        {
            adText.Text = twice == rewardAmount * 2f
                ? TakeTwiceText
                : "Take " + ConvertValue.Shown(twice);
        }
    }

    /// <summary>Takes the plain amount.</summary>
    public void Takex1() => GetReward(1);

    /// <summary>While the offer is open, the ad button can be pressed only when a video is ready.</summary>
    public IEnumerator<Wait> ButtonInteractable()
    {
        while (_offered)
        {
            if (adButton is not null) adButton.Interactable = adsController.IsAdsReady();
            ShowPaid();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Shows the take button 2 seconds after the offer.</summary>
    public IEnumerator<Wait> ShowCancelButton()
    {
        yield return Wait.Seconds(2f);
        takeButton?.SceneObject.SetActive(true);
    }

    /// <summary>The panel fade (see <see cref="PanelFade"/>).</summary>
    public IEnumerator<Wait> ShowHideButton(PanelGroup group, float startValue, float endValue) =>
        PanelFade.Fade(Time, group, startValue, endValue);

    /// <summary>
    /// The welcome-back card's line: the time away, the part of it counted, the ants and the amount,
    /// such as "Away 2 h 0 min · 30 min counted · 10 ants · 900".
    /// </summary>
    public static string CountLine(long awaySeconds, int countedSeconds, int ants, string amount)
    {
        string antsText = ConvertValue.FormatEveryThirdPower(ants, 10000, 1000, true) ?? "";
        string counted = countedSeconds % 60 == 0
            ? string.Create(CultureInfo.CurrentCulture, $"{countedSeconds / 60} min")
            : string.Create(CultureInfo.CurrentCulture, $"{countedSeconds / 60} min {countedSeconds % 60} s");
        return $"Away {Duration(awaySeconds)} · {counted} counted · {antsText} {(ants == 1 ? "ant" : "ants")} · {amount}";
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (panelGroup is not null) panelGroup.BlocksInput = false;
        instance = this;
        CheckOffline();
        adButton?.AddListener(ShowAds);
        takeButton?.AddListener(Takex1);
    }

    /// <summary>Keeps the running mark: saved in the first frame, then moved on every few seconds of play.</summary>
    protected override void Update()
    {
        if (!_running.Played(Time.DeltaTime)) return;
        bool first = !_running.Started;
        SavedSettings settings = Scene.Services.Settings;
        _running.Write(settings, UtcNow());
        if (first) settings.Save();
    }

    /// <summary>Leaving the game with no video pending ends it, so the quit stores the time.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !adsController.isAds) Scene.Services.Application.Quit();
    }

    /// <summary>Stores the quit moment, and the running mark beside it.</summary>
    protected override void OnApplicationQuit()
    {
        long now = Now();
        SavedSettings settings = Scene.Services.Settings;
        settings.SetInt(StoredKeys.closeTime, (int)Math.Clamp(now, int.MinValue, int.MaxValue));
        _running.Write(settings, UtcNow());
        settings.Save();
    }

    private long Now() => (long)DateToTimeUnix(Scene.Services.WallClock.Now);

    private long UtcNow() => (long)DateToTimeUnix(Scene.Services.WallClock.UtcNow);

    private static string Duration(long seconds)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (seconds >= 86400) return string.Create(culture, $"{seconds / 86400} d {seconds % 86400 / 3600} h");
        if (seconds >= 3600) return string.Create(culture, $"{seconds / 3600} h {seconds % 3600 / 60} min");
        return string.Create(culture, $"{seconds / 60} min {seconds % 60} s");
    }
}
