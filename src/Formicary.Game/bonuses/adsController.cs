using Formicary.Game.State;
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
    /// <summary>The service's game identifier; set when the component starts, whatever the scene held.</summary>
    public string id = "";

    /// <summary>The reward place named by the last <see cref="ShowAds"/>; empty at first.</summary>
    public static string adPlace { get => GameContext.Current.AdPlace; set => GameContext.Current.AdPlace = value; }

    /// <summary>The service's one placement, used for every reward place.</summary>
    public static string speedPlacement { get => GameContext.Current.SpeedPlacement; set => GameContext.Current.SpeedPlacement = value; }

    /// <summary>True from a <see cref="ShowAds"/> until a finished ad has been handled.</summary>
    public static bool isAds { get => GameContext.Current.IsAds; set => GameContext.Current.IsAds = value; }

    /// <summary>Whether the service has an ad ready; false before the adapter has started.</summary>
    public static bool IsAdsReady() => GameContext.Current.AdService?.IsReady(speedPlacement) ?? false;

    /// <summary>Shows an ad for <paramref name="place"/>; readiness is not checked, and no reward comes without a finished ad.</summary>
    public static void ShowAds(string place)
    {
        GameContext context = GameContext.Current;
        adPlace = place;
        context.AdLog?.Log(adPlace);
        context.AdService?.Show(speedPlacement);
        isAds = true;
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
        GameContext context = GameContext.Current;
        context.AdLog = services.Log;
        IAdService service = context.AdService = services.Ads;
        service.SetListener(this);
        service.Initialize(id, false);
    }
}
