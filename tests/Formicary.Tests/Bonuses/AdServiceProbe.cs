using Formicary.Platform.Services;

namespace Formicary.Tests.Bonuses;

/// <summary>An ad service the test answers for: it records what the game asked, and the test reports the results.</summary>
internal sealed class AdServiceProbe : IAdService
{
    public string? GameId { get; private set; }

    public bool? TestMode { get; private set; }

    public IAdListener? Listener { get; private set; }

    /// <summary>The placements asked for, in order.</summary>
    public List<string> Shows { get; } = [];

    public bool Ready { get; set; } = true;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }

    public void SetListener(IAdListener listener) => Listener = listener;

    public bool IsReady(string placement) => Ready && placement == "rewardedVideo";

    public void Show(string placement) => Shows.Add(placement);

    /// <summary>The service reports the end of a video, between frames.</summary>
    public void Finish(AdResult result) => Listener!.OnAdFinish("rewardedVideo", result);
}
