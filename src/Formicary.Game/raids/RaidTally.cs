namespace Formicary.Game.Raids;

/// <summary>
/// What a raid did, counted as it happens: raiders beaten, ants lost and food stolen. It only feeds
/// the raid report; no rule reads it and nothing of it is stored.
/// </summary>
public sealed class RaidTally
{
    /// <summary>Raiders brought to no health left.</summary>
    public int Beaten { get; set; }

    /// <summary>Ants brought to no health left by raiders' blows.</summary>
    public int AntsLost { get; set; }

    /// <summary>The stolen amounts added up, as the theft texts show them.</summary>
    public double FoodStolen { get; set; }

    /// <summary>Starts counting afresh.</summary>
    public void Clear()
    {
        Beaten = 0;
        AntsLost = 0;
        FoodStolen = 0d;
    }
}
