using Formicary.Game.Ants;
using Formicary.Game.State;
using Formicary.Game.Tutorial;
using Formicary.Platform.Routines;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;
using Formicary.Platform.UI;

namespace Formicary.Game.Bonuses;

/// <summary>
/// The speed bonus. From time to time the bonus button fades in for 10 seconds; its panel offers a rewarded
/// video, and a finished video makes the ants 1.7 times as fast for a minute, with a countdown on the button
/// and the ants' trails shown. Every path that ends an offer or a bonus starts exactly one new offer cycle.
/// Its two events exist from program start, before any bonus component has been created.
/// </summary>
public sealed class speedBonus : Component
{
    private const string OfferText = "Speed x2";

    private Routine? _countdown;

    // The offer cycle's routines and fades, kept and restarted in place, so that a cycle every 40 to 55 seconds
    // allocates nothing. A body still busy is never taken again: a second cycle or an overlapping fade gets one of
    // its own, as it always did.
    private readonly List<OfferWait> _offerWaits = [];
    private readonly List<AfterSeconds> _offerTimeouts = [];
    private readonly List<PanelFade.Kept> _fades = [];
    private readonly List<AfterSeconds> _cancelDelays = [];
    private readonly List<Countdown> _countdowns = [];
    private AfterSeconds? _timeout;
    private Countdown? _countdownBody;

    /// <summary>The remaining bonus time: zero until the first bonus, one minute when a bonus starts.</summary>
    public static TimeSpan bonusTime { get => GameContext.Current.BonusTime; set => GameContext.Current.BonusTime = value; }

    /// <summary>The label on the bonus button: "Speed x2" while offered, the countdown during a bonus.</summary>
    public Label? buttonText;

    /// <summary>The offer panel.</summary>
    public PanelGroup? panelGroup;

    /// <summary>The panel's button that shows the video.</summary>
    public Button? TakeBonusBtn;

    /// <summary>The offer's time-out, kept so that opening the panel can stop it.</summary>
    public Routine? waitTimeBonus;

    /// <summary>The bonus button's own panel group, found when the component starts.</summary>
    public PanelGroup? canvasGroup;

    /// <summary>The bonus button itself, found when the component starts; it takes taps only while an offer shows.</summary>
    public Button? thisButton;

    /// <summary>The panel's cancel button, hidden for the first 2 seconds of the panel.</summary>
    public Button? cancelBtn;

    /// <summary>The scene's one speed bonus, set when it starts.</summary>
    public static speedBonus? instance { get => GameContext.Current.SpeedBonus; private set => GameContext.Current.SpeedBonus = value; }

    /// <summary>Raised as the last step of starting a bonus.</summary>
    public static event SpeedBonus? speedBonusStart
    {
        add => GameContext.Current.SpeedBonusStart += value;
        remove => GameContext.Current.SpeedBonusStart -= value;
    }

    /// <summary>Raised by the countdown when less than a second of the bonus is left.</summary>
    public static event SpeedBonusEnd? speedBonusEnd
    {
        add => GameContext.Current.SpeedBonusEnd += value;
        remove => GameContext.Current.SpeedBonusEnd -= value;
    }

    /// <summary>How many handlers listen to the start and to the end of a bonus (what creatures that left forgot to leave shows here).</summary>
    internal static (int Start, int End) Listeners => (GameContext.Current.SpeedBonusStart?.GetInvocationList().Length ?? 0, GameContext.Current.SpeedBonusEnd?.GetInvocationList().Length ?? 0);

    /// <summary>Raises <see cref="speedBonusStart"/>; nothing happens without a subscriber.</summary>
    internal static void RaiseStart() => GameContext.Current.SpeedBonusStart?.Invoke();

    /// <summary>Raises <see cref="speedBonusEnd"/>; nothing happens without a subscriber.</summary>
    internal static void RaiseEnd() => GameContext.Current.SpeedBonusEnd?.Invoke();

    /// <summary>The bonus button was tapped: the panel opens, and the offer no longer times out.</summary>
    public void OpenPanel()
    {
        Feedback();
        cancelBtn?.SceneObject.SetActive(false);
        Fade(panelGroup, 0f, 1f);
        if (panelGroup is not null) panelGroup.BlocksInput = true;
        StopRoutine(waitTimeBonus);
        // The stopped time-out never resumes: its body is free for the next offer.
        _timeout?.Dispose();
        KeptRoutine.Idle(_cancelDelays, this, static owner => new AfterSeconds(owner, CancelDelaySeconds, static bonus => bonus.ShowCancel())).Begin();
    }

    /// <summary>The take button was tapped: a video is asked for; the panel stays open until its reward or a cancel.</summary>
    public void ShowAds()
    {
        Feedback();
        adsController.ShowAds("speed");
    }

    /// <summary>The cancel button was tapped: panel and button fade out and a new offer cycle begins.</summary>
    public void Cancel()
    {
        Feedback();
        Fade(panelGroup, 1f, 0f);
        Fade(canvasGroup, 1f, 0f);
        SwitchButton(false);
        if (panelGroup is not null) panelGroup.BlocksInput = false;
        BeginOffer();
    }

    /// <summary>A "speed" video finished: the ants run 1.7 times as fast and the button counts the minute down.</summary>
    public void TakeReward()
    {
        Feedback();
        stats_1.instance.speedCoof = 1.7f;
        bonusTime = new TimeSpan(0, 1, 0);
        // A second reward while a countdown runs restarts the minute instead of running two countdowns,
        // each of which would start an offer cycle of its own at its end.
        StopRoutine(_countdown);
        _countdownBody?.Dispose();
        _countdownBody = KeptRoutine.Idle(_countdowns, this, static owner => new Countdown(owner));
        _countdownBody.Begin();
        _countdown = _countdownBody.Routine;
        Fade(panelGroup, 1f, 0f);
        SwitchButton(false);
        if (panelGroup is not null) panelGroup.BlocksInput = false;
        RaiseStart();
    }

    /// <summary>The offer cycle: after the tutorial, a wait of 30 to 44 whole seconds, then the button fades in for 10 seconds.</summary>
    public IEnumerator<Wait> ShowBonusButton()
    {
        yield return WaitForTutorialEnd();
        Log.Log("tutor End");
        yield return OfferDelay();
        while (HoldsOffer()) yield return Wait.NextFrame;
        Offer();
    }

    /// <summary>The offer times out after 10 seconds without a tap.</summary>
    public IEnumerator<Wait> WaitBeforeClose()
    {
        yield return Wait.Seconds(OfferSeconds);
        CloseOffer();
    }

    /// <summary>Shows the cancel button 2 seconds after the panel opened.</summary>
    public IEnumerator<Wait> ShowCancelButton()
    {
        yield return Wait.Seconds(CancelDelaySeconds);
        ShowCancel();
    }

    /// <summary>The countdown: each frame the frame time comes off the minute, until less than a second is left.</summary>
    public IEnumerator<Wait> TimeDecrease()
    {
        while (CountsDown()) yield return Wait.NextFrame;
        EndBonus();
    }

    // One frame of the countdown while any of the bonus is left; false, with nothing changed, once it is not.
    private bool CountsDown()
    {
        if (bonusTime.Minutes <= 0 && bonusTime.Seconds <= 0) return false;
        bonusTime -= FrameSpan(Time.DeltaTime);
        if (buttonText is not null) WriteCountdown(buttonText, bonusTime);
        return true;
    }

    private void EndBonus()
    {
        stats_1.instance.speedCoof = 1f;
        Fade(canvasGroup, 1f, 0f);
        RaiseEnd();
        BeginOffer();
    }

    private const float CancelDelaySeconds = 2f;

    private void ShowCancel() => cancelBtn?.SceneObject.SetActive(true);

    /// <summary>The panel fade of <paramref name="group"/> from <paramref name="startValue"/> to <paramref name="endValue"/> (see <see cref="PanelFade"/>).</summary>
    public IEnumerator<Wait> ShowHideButton(PanelGroup group, float startValue, float endValue) =>
        PanelFade.Fade(Time, group, startValue, endValue);

    /// <summary>
    /// The countdown's text: the standard text of <paramref name="span"/> without its first three characters and,
    /// when the text is longer than 8 characters, cut after the fifth character of what is left ("00:59").
    /// </summary>
    public static void WriteCountdown(Label label, TimeSpan span)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> text = stackalloc char[32];
        span.TryFormat(text, out int written, "c", System.Globalization.CultureInfo.InvariantCulture);
        ReadOnlySpan<char> shown = text[..written];
        shown = shown.Length > 3 ? shown[3..] : [];
        if (written > 8 && shown.Length > 5) shown = shown[..5];
        if (label.Text.AsSpan().SequenceEqual(shown)) return;
        // Minutes and seconds are the usual case: their texts are made once and kept, so a running bonus allocates nothing.
        label.Text = IsMinutesAndSeconds(shown, out int index) ? MinutesAndSeconds[index] ??= new string(shown) : new string(shown);
    }

    private static readonly string?[] MinutesAndSeconds = new string?[60 * 60];

    private static bool IsMinutesAndSeconds(ReadOnlySpan<char> text, out int index)
    {
        index = 0;
        if (text.Length != 5 || text[2] != ':') return false;
        for (int i = 0; i < 5; i++)
        {
            if (i != 2 && !char.IsAsciiDigit(text[i])) return false;
        }
        int minutes = (text[0] - '0') * 10 + (text[1] - '0');
        int seconds = (text[3] - '0') * 10 + (text[4] - '0');
        if (minutes >= 60 || seconds >= 60) return false;
        index = minutes * 60 + seconds;
        return true;
    }

    /// <summary>The frame time as a time span, rounded to the nearest whole millisecond.</summary>
    public static TimeSpan FrameSpan(float seconds) =>
        TimeSpan.FromTicks((long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero) * TimeSpan.TicksPerMillisecond);

    /// <inheritdoc />
    protected override void Start()
    {
        instance = this;
        canvasGroup = GetComponent<PanelGroup>();
        thisButton = GetComponent<Button>();
        BeginOffer();
        SwitchButton(false);
        TakeBonusBtn?.AddListener(ShowAds);
        thisButton?.AddListener(OpenPanel);
        cancelBtn?.AddListener(Cancel);
        if (panelGroup is not null) panelGroup.BlocksInput = false;
    }

    private static void Feedback()
    {
        clickSound.PlayClickSound();
        vibro.Inpact(HapticPattern.LightImpact);
    }

    // The hidden button takes no taps at all: its group lets them through to what lies beneath.
    private void SwitchButton(bool on)
    {
        if (thisButton is not null) thisButton.Interactable = on;
        if (canvasGroup is not null) canvasGroup.BlocksInput = on;
    }

    private void Fade(PanelGroup? group, float startValue, float endValue)
    {
        if (group is not null) KeptRoutine.Idle(_fades, this, static owner => new PanelFade.Kept(owner)).Run(group, startValue, endValue);
    }

    private const float OfferSeconds = 10f;

    // The cycle's wait and its offer (the steps of ShowBonusButton), on a kept body.
    private void BeginOffer() => KeptRoutine.Idle(_offerWaits, this, static owner => new OfferWait(owner)).Begin();

    private static Wait WaitForTutorialEnd() => Wait.While(static () => tutorial.isTutor);

    private Wait OfferDelay() => Wait.Seconds(Random.Range(30, 45));

    private static bool HoldsOffer() => !adsController.IsAdsReady() && tutorial.isTutor;

    // The button fades in with its offer, which times out after 10 seconds (the steps of WaitBeforeClose, kept).
    private void Offer()
    {
        if (buttonText is not null) buttonText.Text = OfferText;
        SwitchButton(true);
        Fade(canvasGroup, 0f, 1f);
        _timeout = KeptRoutine.Idle(_offerTimeouts, this, static owner => new AfterSeconds(owner, OfferSeconds, static bonus => bonus.CloseOffer()));
        _timeout.Begin();
        waitTimeBonus = _timeout.Routine;
    }

    private void CloseOffer()
    {
        Fade(canvasGroup, 1f, 0f);
        SwitchButton(false);
        BeginOffer();
    }

    private sealed class OfferWait(speedBonus bonus) : KeptRoutine(bonus)
    {
        private readonly speedBonus _bonus = bonus;
        private int _step;

        public void Begin()
        {
            _step = 0;
            Restarted();
            Run();
        }

        protected override bool Step()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = WaitForTutorialEnd();
                    return true;
                case 1:
                    _bonus.Log.Log("tutor End");
                    _step = 2;
                    Current = _bonus.OfferDelay();
                    return true;
                default:
                    if (HoldsOffer())
                    {
                        Current = Wait.NextFrame;
                        return true;
                    }
                    _bonus.Offer();
                    return false;
            }
        }
    }

    // The countdown (the steps of TimeDecrease), kept.
    private sealed class Countdown(speedBonus bonus) : KeptRoutine(bonus)
    {
        private readonly speedBonus _bonus = bonus;

        public void Begin()
        {
            Restarted();
            Run();
        }

        protected override bool Step()
        {
            if (_bonus.CountsDown())
            {
                Current = Wait.NextFrame;
                return true;
            }
            _bonus.EndBonus();
            return false;
        }
    }

    // A wait of some seconds, then one step of the bonus (the offer's time-out and the cancel button's delay), kept.
    private sealed class AfterSeconds(speedBonus bonus, float seconds, Action<speedBonus> then) : KeptRoutine(bonus)
    {
        private readonly speedBonus _bonus = bonus;
        private bool _waited;

        public void Begin()
        {
            _waited = false;
            Restarted();
            Run();
        }

        protected override bool Step()
        {
            if (_waited)
            {
                then(_bonus);
                return false;
            }
            _waited = true;
            Current = Wait.Seconds(seconds);
            return true;
        }
    }
}
