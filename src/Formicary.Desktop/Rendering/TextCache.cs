using System.Numerics;
using Formicary.Platform.UI;
using Raylib_cs;
using Image = Formicary.Platform.UI.Image;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// The measured lines of every label, rebuilt only when the label's text changes (its version moves) or
/// its box changes width; drawing then just replays the cached bytes.
/// </summary>
internal sealed class TextCache
{
    private const int SweepEvery = 600;

    private readonly FontSet _fonts;
    private readonly Dictionary<Label, Entry> _entries = [];
    private readonly List<Label> _forget = [];
    private int _frames;

    public TextCache(FontSet fonts) => _fonts = fonts;

    /// <summary>The lines of <paramref name="label"/> set in <paramref name="font"/> at <paramref name="size"/> pixels, wrapped to <paramref name="width"/> pixels (0: no wrapping).</summary>
    public Entry Get(Label label, Font font, float size, float width)
    {
        if (!_entries.TryGetValue(label, out Entry? entry))
        {
            entry = new Entry();
            _entries[label] = entry;
        }
        int wrapWidth = width > 0f ? (int)(width / MathF.Max(size, 1f) * 64f) : 0;
        if (entry.Version != label.Version || entry.WrapKey != wrapWidth)
        {
            entry.Build(_fonts, font, label.Text, width / MathF.Max(size, 1f));
            entry.Version = label.Version;
            entry.WrapKey = wrapWidth;
        }
        return entry;
    }

    /// <summary>Once in a while forgets the labels that are gone.</summary>
    public void EndFrame()
    {
        if (++_frames % SweepEvery != 0) return;
        _forget.Clear();
        foreach (Label label in _entries.Keys)
        {
            if (label.IsDestroyed) _forget.Add(label);
        }
        for (int i = 0; i < _forget.Count; i++) _entries.Remove(_forget[i]);
    }

    /// <summary>A label's lines: their bytes and widths per pixel of font size.</summary>
    internal sealed class Entry
    {
        private const float Probe = 64f;

        public int Version { get; set; } = -1;

        public int WrapKey { get; set; } = -1;

        public List<byte[]> Lines { get; } = [];

        public List<float> Widths { get; } = [];

        public void Build(FontSet fonts, Font font, string text, float widthPerSize)
        {
            Lines.Clear();
            Widths.Clear();
            LineBreaks.Split(text, widthPerSize, line => WidthOf(fonts, font, line), _split);
            for (int i = 0; i < _split.Count; i++) Add(fonts, font, _split[i]);
        }

        private readonly List<string> _split = [];

        private void Add(FontSet fonts, Font font, string line)
        {
            byte[] bytes = Utf8Text.Of(line);
            float width = fonts.Measure(font, bytes, Probe).X / Probe;
            Lines.Add(bytes);
            Widths.Add(width);
        }

        private static float WidthOf(FontSet fonts, Font font, string line) => fonts.Measure(font, Utf8Text.Of(line), Probe).X / Probe;
    }
}
