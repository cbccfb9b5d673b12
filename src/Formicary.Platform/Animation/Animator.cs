using Formicary.Platform.Scene;

namespace Formicary.Platform.Animation;

/// <summary>An animation controller: named boolean flags that choose the state, clips with timed events.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);

    /// <summary>Sets a flag.</summary>
    public void SetBool(string name, bool value) => _flags[name] = value;

    /// <summary>Reads a flag; an unknown one reads false.</summary>
    public bool GetBool(string name) => _flags.TryGetValue(name, out bool value) && value;
}
