namespace Formicary.Platform.Animation;

/// <summary>
/// An authored clip: a name the renderer poses by, a length, whether it loops, and timed events.
/// Clips are immutable so animators can bind their handlers once.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationEvent[] _events;

    /// <summary>Creates a clip; its events may be given in any order and must lie within the clip.</summary>
    public AnimationClip(string name, float length, bool loop, params AnimationEvent[] events)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts zero or more seconds.");
        if (loop && length == 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A looping clip needs a length above zero.");
        _events = new AnimationEvent[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            AnimationEvent e = events[i];
            if (!(e.Time >= 0f && e.Time <= length)) throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.Handler}' lies outside the clip '{name}'.");
            ArgumentException.ThrowIfNullOrEmpty(e.Handler, nameof(events));
            // Insertion keeps events of the same moment in the order they were authored.
            int j = i;
            while (j > 0 && _events[j - 1].Time > e.Time)
            {
                _events[j] = _events[j - 1];
                j--;
            }
            _events[j] = e;
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether it starts over at its end; a clip that does not loop holds its last frame.</summary>
    public bool Loop { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal AnimationEvent[] EventArray => _events;
}
