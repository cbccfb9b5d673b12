using Formicary.Platform.Timing;

namespace Formicary.Platform.Services;

/// <summary>
/// The desktop's own rewarded video: no ad network, a short house video of <see cref="VideoSeconds"/> seconds
/// of game time that the game draws as part of its interface (<see cref="IHouseVideo"/>). It is ready
/// <see cref="ReadyDelaySeconds"/> after it is initialised and again after each video; a video asked for while
/// none is ready reports failed. Every callback waits for the next <see cref="Pump"/>, between frames.
/// </summary>
public sealed class HouseVideoAds(GameTime time, HouseVideoAnswer answer = HouseVideoAnswer.Finished) : IAdService, IHouseVideo, IFramePump
{
    /// <summary>Seconds of game time one video lasts.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Seconds of game time from initialisation, or from the end of a video, until the next is ready.</summary>
    public const float ReadyDelaySeconds = 1f;

    private List<Callback> _due = [];
    private List<Callback> _delivering = [];
    private IAdListener? _listener;
    private bool _initialized;
    private bool _readyReported;
    private double _readyAt = double.PositiveInfinity;
    private double _startedAt;
    private bool _skipped;
    private string _placement = "";
    private readonly Queue<AdResult> _nextAnswers = new();
    private AdResult? _answer;

    /// <summary>What this service answers.</summary>
    public HouseVideoAnswer Answer { get; } = answer;

    /// <summary>The game identifier it was initialised with, or null.</summary>
    public string? GameId { get; private set; }

    /// <inheritdoc />
    public bool IsPlaying { get; private set; }

    /// <inheritdoc />
    public float Elapsed => IsPlaying ? (float)Math.Min(time.Time - _startedAt, VideoSeconds) : 0f;

    /// <inheritdoc />
    public float Duration => VideoSeconds;

    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        if (_initialized) return;
        _initialized = true;
        _readyAt = time.Time + ReadyDelaySeconds;
    }

    /// <inheritdoc />
    public void SetListener(IAdListener listener) => _listener = listener;

    /// <inheritdoc />
    public bool IsReady(string placement) => _initialized && !IsPlaying && time.Time >= _readyAt - 1e-6;

    /// <summary>Has the next video asked for answer <paramref name="result"/> instead of <see cref="Answer"/> (a scripted session's choice).</summary>
    public void AnswerNext(AdResult result) => _nextAnswers.Enqueue(result);

    /// <inheritdoc />
    public void Show(string placement)
    {
        AdResult? next = _nextAnswers.Count > 0 ? _nextAnswers.Dequeue() : null;
        if ((next is null ? Answer == HouseVideoAnswer.Failed : next == AdResult.Failed) || !IsReady(placement))
        {
            _due.Add(new Callback(CallbackKind.Error, placement, AdResult.Failed));
            _due.Add(new Callback(CallbackKind.Finish, placement, AdResult.Failed));
            return;
        }
        IsPlaying = true;
        _answer = next;
        _skipped = false;
        _startedAt = time.Time;
        _placement = placement;
        _due.Add(new Callback(CallbackKind.Start, placement, AdResult.Finished));
    }

    /// <inheritdoc />
    public void Skip()
    {
        if (IsPlaying) _skipped = true;
    }

    /// <inheritdoc />
    public void Pump()
    {
        if (IsPlaying)
        {
            if (_skipped) End(AdResult.Skipped);
            else if (time.Time - _startedAt >= VideoSeconds - 1e-6) End(_answer ?? (Answer == HouseVideoAnswer.Skipped ? AdResult.Skipped : AdResult.Finished));
        }
        if (!_readyReported && IsReady(_placement))
        {
            _readyReported = true;
            _due.Add(new Callback(CallbackKind.Ready, "rewardedVideo", AdResult.Finished));
        }
        if (_due.Count == 0) return;

        // Delivered from a second list, so a callback that asks for the next video queues for the next pump,
        // and a callback that fails never comes again.
        (_due, _delivering) = (_delivering, _due);
        try
        {
            for (int i = 0; i < _delivering.Count; i++) Deliver(_delivering[i]);
        }
        finally
        {
            _delivering.Clear();
        }
    }

    private void Deliver(Callback call)
    {
        IAdListener? listener = _listener;
        if (listener is null) return;
        switch (call.Kind)
        {
            case CallbackKind.Ready:
                listener.OnAdReady(call.Placement);
                break;
            case CallbackKind.Start:
                listener.OnAdStart(call.Placement);
                break;
            case CallbackKind.Error:
                listener.OnAdError("no video is ready for " + call.Placement);
                break;
            default:
                listener.OnAdFinish(call.Placement, call.Result);
                break;
        }
    }

    private void End(AdResult result)
    {
        IsPlaying = false;
        _skipped = false;
        _readyAt = time.Time + ReadyDelaySeconds;
        _readyReported = false;
        bool answers = _answer is not null || Answer != HouseVideoAnswer.Never;
        _answer = null;
        if (answers) _due.Add(new Callback(CallbackKind.Finish, _placement, result));
    }

    private enum CallbackKind
    {
        Ready,
        Start,
        Error,
        Finish,
    }

    private readonly record struct Callback(CallbackKind Kind, string Placement, AdResult Result);
}
