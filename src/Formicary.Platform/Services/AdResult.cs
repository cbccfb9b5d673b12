namespace Formicary.Platform.Services;

/// <summary>How a shown ad ended; only <see cref="Finished"/> earns a reward.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}
