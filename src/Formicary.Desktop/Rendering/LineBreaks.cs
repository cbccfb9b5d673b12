namespace Formicary.Desktop.Rendering;

/// <summary>
/// Where a label's lines break: at its own line breaks, and where a paragraph is wider than its box, between words,
/// with the lines made as even as the same number of lines allows, so that no line holds a single word alone
/// while the one above could give it company. No line starts or ends with a space.
/// </summary>
internal static class LineBreaks
{
    /// <summary>Splits <paramref name="text"/> into lines no wider than <paramref name="width"/> (0: no wrapping) by <paramref name="measure"/>.</summary>
    public static void Split(string text, float width, Func<string, float> measure, List<string> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        foreach (string raw in text.Split('\n'))
        {
            string paragraph = raw.TrimEnd('\r').Trim(' ');
            if (width <= 0f || measure(paragraph) <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            string[] words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int count = Wrap(words, width, measure, null);
            // The narrowest width that still needs no more lines evens them out.
            float low = 0f;
            float high = width;
            for (int i = 0; i < 12; i++)
            {
                float mid = (low + high) * 0.5f;
                if (Wrap(words, mid, measure, null) <= count) high = mid;
                else low = mid;
            }
            var wrapped = new List<string>();
            Wrap(words, high, measure, wrapped);
            MendWidow(wrapped, width, measure);
            lines.AddRange(wrapped);
        }
    }

    // Greedy filling; a word wider than the box stands on a line of its own.
    private static int Wrap(string[] words, float width, Func<string, float> measure, List<string>? into)
    {
        int count = 0;
        string current = "";
        foreach (string word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && measure(candidate) > width)
            {
                into?.Add(current);
                count++;
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        if (current.Length > 0)
        {
            into?.Add(current);
            count++;
        }
        return count;
    }

    // A last line of one word takes the last word of the line above when it still fits and the line above keeps two.
    private static void MendWidow(List<string> lines, float width, Func<string, float> measure)
    {
        int last = lines.Count - 1;
        if (last < 1 || lines[last].Contains(' ', StringComparison.Ordinal)) return;
        int cut = lines[last - 1].LastIndexOf(' ');
        // The line above keeps at least two words, or it would be the one left alone.
        if (cut <= 0 || !lines[last - 1][..cut].Contains(' ', StringComparison.Ordinal)) return;
        string moved = lines[last - 1][(cut + 1)..] + " " + lines[last];
        if (measure(moved) > width) return;
        lines[last - 1] = lines[last - 1][..cut];
        lines[last] = moved;
    }
}
