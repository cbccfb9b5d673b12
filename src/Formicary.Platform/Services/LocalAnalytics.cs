namespace Formicary.Platform.Services;

/// <summary>Our stand-in: counts its initialisations and sends nothing anywhere.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    /// <summary>How often <see cref="Initialize"/> was called.</summary>
    public int Initializations { get; private set; }

    /// <inheritdoc />
    public void Initialize() => Initializations++;
}
