namespace Formicary.Platform.Services;

/// <summary>Callbacks of the advertisement service; they arrive on the main thread, between frames.</summary>
public interface IAdListener
{
    /// <summary>An ad became ready for <paramref name="placement"/>.</summary>
    void OnAdReady(string placement);

    /// <summary>An ad for <paramref name="placement"/> started.</summary>
    void OnAdStart(string placement);

    /// <summary>The service reported an error.</summary>
    void OnAdError(string message);

    /// <summary>An ad for <paramref name="placement"/> ended with <paramref name="result"/>.</summary>
    void OnAdFinish(string placement, AdResult result);
}
