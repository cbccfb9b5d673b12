namespace Formicary.Platform.Routines;

/// <summary>
/// What a routine waits for before its next step. A small value type: yielding one does not
/// allocate, and a routine typed <c>IEnumerator&lt;Wait&gt;</c> never boxes it.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once <paramref name="seconds"/> of scaled time have passed, counted from now.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is false; it is tested once per frame.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition);
}
