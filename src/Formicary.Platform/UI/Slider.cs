using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>A slider with a value between a minimum and a maximum.</summary>
public sealed class Slider : Component
{
    private readonly List<Action<float>> _handlers = [];
    private float _value;

    /// <summary>Lowest value.</summary>
    public float MinValue { get; set; }

    /// <summary>Highest value.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>The value, kept within the range; setting it runs the value-changed handlers when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == _value) return;
            _value = clamped;
            for (int i = 0; i < _handlers.Count; i++) _handlers[i](clamped);
        }
    }

    /// <summary>Adds a value-changed handler.</summary>
    public void AddListener(Action<float> handler) => _handlers.Add(handler);
}
