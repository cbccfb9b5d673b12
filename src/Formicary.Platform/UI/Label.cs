using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>A text label.</summary>
public sealed class Label : Component
{
    private string _text = "";

    /// <summary>The text; "\n" breaks lines.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Changes each time the text changes, so a renderer can cache what it measured.</summary>
    public int Version { get; private set; }

    /// <summary>Text colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Font size in reference pixels (screen canvas) or world units (world canvas).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Horizontal alignment in its rectangle: 0 left, 0.5 centre, 1 right.</summary>
    public float Alignment { get; set; } = 0.5f;
}
