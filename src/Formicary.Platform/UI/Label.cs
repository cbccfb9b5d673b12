using Formicary.Platform.Scene;

namespace Formicary.Platform.UI;

/// <summary>A text label.</summary>
public sealed class Label : Component
{
    private string? _text = "";

    // The text written by SetText, while no string of it has been asked for (_text is then null).
    private char[] _written = [];
    private int _writtenLength;

    /// <summary>
    /// The text; "\n" breaks lines. After <see cref="SetText"/> the string is made on the first read, so a label
    /// written every frame and read only when its <see cref="Version"/> changed makes one string per change, if any.
    /// </summary>
    public string Text
    {
        get => _text ??= new string(_written, 0, _writtenLength);
        set
        {
            value ??= "";
            if (Shows(value)) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>The text without making a string of it.</summary>
    public ReadOnlySpan<char> TextSpan => _text is not null ? _text.AsSpan() : _written.AsSpan(0, _writtenLength);

    /// <summary>Changes each time the text changes, so a renderer can cache what it measured.</summary>
    public int Version { get; private set; }

    /// <summary>Text colour.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Font size in reference pixels (screen canvas) or world units (world canvas).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Horizontal alignment in its rectangle: 0 left, 0.5 centre, 1 right.</summary>
    public float Alignment { get; set; } = 0.5f;

    /// <summary>
    /// Shows <paramref name="text"/>, copied into a buffer the label keeps: nothing changes when it is the text
    /// shown already, and no string is made until <see cref="Text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (Shows(text)) return;
        if (_written.Length < text.Length) _written = new char[Math.Max(text.Length, 2 * _written.Length)];
        text.CopyTo(_written);
        _writtenLength = text.Length;
        _text = null;
        Version++;
    }

    /// <summary>Whether the label shows <paramref name="text"/> now.</summary>
    public bool Shows(ReadOnlySpan<char> text) => TextSpan.SequenceEqual(text);
}
