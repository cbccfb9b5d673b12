namespace Formicary.Platform.Services;

/// <summary>An ad service that is never ready and never answers: what a host without any ads offers.</summary>
public sealed class UnavailableAds : IAdService
{
    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode)
    {
    }

    /// <inheritdoc />
    public void SetListener(IAdListener listener)
    {
    }

    /// <inheritdoc />
    public bool IsReady(string placement) => false;

    /// <inheritdoc />
    public void Show(string placement)
    {
    }
}
