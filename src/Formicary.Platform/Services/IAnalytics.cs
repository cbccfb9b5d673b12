namespace Formicary.Platform.Services;

/// <summary>The analytics service. The game only initialises it.</summary>
public interface IAnalytics
{
    /// <summary>Starts the service.</summary>
    void Initialize();
}
