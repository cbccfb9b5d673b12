namespace Formicary.Game.Progress;

/// <summary>How a counter is stored and shown.</summary>
public enum StatKind
{
    /// <summary>A whole count, stored as an int.</summary>
    Count,

    /// <summary>An amount of food, stored as the text of a 64-bit float.</summary>
    Food,

    /// <summary>Whole seconds, stored as an int and shown as a duration.</summary>
    Seconds,
}
