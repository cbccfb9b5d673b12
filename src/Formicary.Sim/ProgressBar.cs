using System.Globalization;

namespace Formicary.Sim;

/// <summary>A one-line progress bar on a terminal, redrawn in place; nothing at all when the output is not a terminal.</summary>
internal sealed class ProgressBar(TextWriter output, bool terminal, string title) : IDisposable
{
    private const int Width = 40;
    private int _shown = -1;

    /// <summary>Shows <paramref name="done"/> (0 to 1), redrawing only when the whole percent changes.</summary>
    public void Show(double done)
    {
        if (!terminal) return;
        int percent = (int)Math.Clamp(done * 100, 0, 100);
        if (percent == _shown) return;
        _shown = percent;
        int filled = percent * Width / 100;
        output.Write(string.Create(CultureInfo.InvariantCulture,
            $"\rsimulating {title} [{new string('#', filled)}{new string('.', Width - filled)}] {percent,3}%"));
        output.Flush();
    }

    /// <summary>Wipes the bar's line.</summary>
    public void Clear()
    {
        if (!terminal || _shown < 0) return;
        output.Write("\r" + new string(' ', Width + title.Length + 20) + "\r");
        output.Flush();
        _shown = -1;
    }

    public void Dispose() => Clear();
}
