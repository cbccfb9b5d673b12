using System.Diagnostics;
using System.Numerics;
using System.Text;
using Formicary.Desktop.Hosting;
using Formicary.Desktop.Rendering;
using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>
/// Says in a small window why the game will not start, for a player who started it from a launcher and sees no
/// terminal: the same words as on standard error. It reads and writes nothing of the game's.
/// </summary>
internal static class RefusalWindow
{
    private const int Width = 720;
    private const int Height = 260;
    private const int Margin = 28;
    private const float TitleSize = 28f;
    private const float TextSize = 19f;
    private const float HintSize = 15f;

    private static readonly Color Earth = new(58, 40, 28, 255);
    private static readonly Color Cream = new(244, 232, 208, 255);
    private static readonly Color Faded = new(196, 176, 150, 255);

    /// <summary>
    /// Shows <paramref name="title"/> and <paramref name="message"/> until the player closes the window or presses a
    /// key or a button; with <see cref="HostOptions.Seconds"/> given it closes by itself after them (taking the
    /// screenshot asked for, if any). Returns at once when there is no display.
    /// </summary>
    public static void Show(string title, string message, HostOptions options, TextWriter error)
    {
        if (!DisplayProbe.CanOpenWindow()) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, WindowHost.Title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            using var fonts = new FontSet(FontFiles.Find());
            Font font = fonts.Bold;
            byte[] heading = Encoding.UTF8.GetBytes(title);
            byte[][] lines = [.. Wrap(fonts, font, message, Width - 2 * Margin).Select(Encoding.UTF8.GetBytes)];
            byte[] hint = Encoding.UTF8.GetBytes("Press a key or close this window.");
            int height = Math.Max(Height, (int)(2 * Margin + TitleSize * 1.6f + lines.Length * TextSize * 1.35f + HintSize * 3));
            if (height != Height) Raylib.SetWindowSize(Width, height);
            var shown = Stopwatch.StartNew();
            while (!Raylib.WindowShouldClose())
            {
                bool timeUp = options.Seconds is { } seconds && shown.Elapsed.TotalSeconds >= seconds;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Earth);
                fonts.Draw(font, heading, new Vector2(Margin, Margin), TitleSize, Cream);
                float y = Margin + TitleSize * 1.6f;
                foreach (byte[] line in lines)
                {
                    fonts.Draw(font, line, new Vector2(Margin, y), TextSize, Cream);
                    y += TextSize * 1.35f;
                }

                fonts.Draw(font, hint, new Vector2(Margin, height - Margin - HintSize), HintSize, Faded);
                if (timeUp && options.Screenshot is { } path) Screenshot.Save(path, error);
                Raylib.EndDrawing();
                if (timeUp || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonReleased(MouseButton.Left)) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines no wider than <paramref name="width"/> pixels.</summary>
    private static List<string> Wrap(FontSet fonts, Font font, string text, float width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        // A long path has no spaces: it may also break after a slash.
        IEnumerable<string> words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(word => fonts.Measure(font, Encoding.UTF8.GetBytes(word), TextSize).X <= width ? [word] : SplitAfterSlashes(word));
        foreach (string word in words)
        {
            bool joined = word.Length > 0 && word[0] == '\0';
            string piece = joined ? word[1..] : word;
            string tried = line.Length == 0 ? piece : line + (joined ? "" : " ") + piece;
            if (line.Length > 0 && fonts.Measure(font, Encoding.UTF8.GetBytes(tried), TextSize).X > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(piece);
            }
            else
            {
                line.Clear().Append(tried);
            }
        }

        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    /// <summary>The pieces of <paramref name="word"/> after each slash; every piece but the first marked (\0) to join without a space.</summary>
    private static IEnumerable<string> SplitAfterSlashes(string word)
    {
        int start = 0;
        for (int i = 0; i < word.Length; i++)
        {
            if (word[i] != '/' || i == word.Length - 1) continue;
            yield return (start == 0 ? "" : "\0") + word[start..(i + 1)];
            start = i + 1;
        }

        yield return (start == 0 ? "" : "\0") + word[start..];
    }
}
