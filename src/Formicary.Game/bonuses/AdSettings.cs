namespace Formicary.Game.Bonuses;

/// <summary>The game's settings for the rewarded-video service.</summary>
public static class AdSettings
{
    /// <summary>The game identifier the service is initialised with unless the host was told another.</summary>
    public const string DefaultGameId = "4126037";

    /// <summary>Whether <paramref name="id"/> has the identifier's form: seven decimal digits.</summary>
    public static bool IsGameId(string? id)
    {
        if (id is not { Length: 7 }) return false;
        foreach (char c in id)
        {
            if (c is < '0' or > '9') return false;
        }
        return true;
    }
}
