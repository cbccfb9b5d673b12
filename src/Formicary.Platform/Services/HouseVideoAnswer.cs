namespace Formicary.Platform.Services;

/// <summary>What the house video service answers when a video has been asked for.</summary>
public enum HouseVideoAnswer
{
    /// <summary>The video plays to its end and reports finished; Skip reports skipped.</summary>
    Finished,

    /// <summary>The video plays to its end and reports skipped.</summary>
    Skipped,

    /// <summary>No video can be shown: every request reports failed at once.</summary>
    Failed,

    /// <summary>The video plays to its end and no result ever comes.</summary>
    Never,
}
