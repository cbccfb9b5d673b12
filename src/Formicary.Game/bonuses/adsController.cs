using Formicary.Game.Progress;
using Formicary.Platform.Scene;
using Formicary.Platform.Services;

namespace Formicary.Game.Bonuses;

/// <summary>
/// The one adapter to the rewarded-video service: it answers whether an ad can be shown, shows one for a
/// reward place ("speed" or "offline"), and pays the place that asked last when an ad has been watched to the end.
/// </summary>
public sealed class adsController : Component, IAdListener
{
    private static IAdService? _service;
    private static ILog? _log;

    /// <summary>The service's game identifier; set when the component starts, whatever the scene held.</summary>
    public string id = "";

    /// <summary>The reward place named by the last <see cref="ShowAds"/>; empty at first.</summary>
    public static string adPlace = "";

    /// <summary>The service's one placement, used for every reward place.</summary>
    public static string speedPlacement = "rewardedVideo";

    /// <summary>True from a <see cref="ShowAds"/> until a finished ad has been handled.</summary>
    public static bool isAds;

    /// <summary>Whether the service has an ad ready; false before the adapter has started.</summary>
    public static bool IsAdsReady() => _service?.IsReady(speedPlacement) ?? false;

    /// <summary>Shows an ad for <paramref name="place"/>; readiness is not checked, and no reward comes without a finished ad.</summary>
    public static void ShowAds(string place)
    {
        adPlace = place;
        _log?.Log(adPlace);
        _service?.Show(speedPlacement);
        isAds = true;
    }

    /// <summary>Puts the static state back to its program-start values.</summary>
    internal static void ResetStatics()
    {
        _service = null;
        _log = null;
        adPlace = "";
        speedPlacement = "rewardedVideo";
        isAds = false;
    }

    /// <inheritdoc />
    public void OnAdReady(string placement)
    {
    }

    /// <inheritdoc />
    public void OnAdStart(string placement)
    {
    }

    /// <inheritdoc />
    public void OnAdError(string message)
    {
    }

    /// <summary>Only a finished ad pays, and it pays the place that asked last; the placement is not looked at.</summary>
    public void OnAdFinish(string placement, AdResult result)
    {
        if (result != AdResult.Finished) return;
        // Nobody asked: a stray callback pays nothing.
        if (!isAds) return;
        ColonyEvents.Raise(ColonyEvent.VideoWatched);
        if (adPlace == "speed")
        {
            speedBonus.instance?.TakeReward();
            Log.Log("speed x2");
        }
        else if (adPlace == "offline")
        {
            offlineController.instance?.GetReward(2);
        }
        isAds = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        HostServices services = Scene.Services;
        id = services.AdGameId ?? AdSettings.DefaultGameId;
        _log = services.Log;
        _service = services.Ads;
        _service.SetListener(this);
        _service.Initialize(id, false);
    }
}
