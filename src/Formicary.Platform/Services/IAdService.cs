namespace Formicary.Platform.Services;

/// <summary>The rewarded-video advertisement service.</summary>
public interface IAdService
{
    /// <summary>Starts the service for <paramref name="gameId"/>; test mode shows test ads only.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>Registers the one listener that receives the service's callbacks.</summary>
    void SetListener(IAdListener listener);

    /// <summary>Whether an ad is ready for <paramref name="placement"/>.</summary>
    bool IsReady(string placement);

    /// <summary>Shows an ad for <paramref name="placement"/>; the result comes back through the listener.</summary>
    void Show(string placement);
}
