using System.Numerics;

namespace Formicary.Desktop.Rendering;

/// <summary>
/// A texture's smaller levels worked out on the processor, each pixel the mean of the 2×2 pixels above it, as the
/// graphics driver's own mipmap step makes them: on a software renderer that step compiles shaders and cost the
/// first frame about 80 ms for the font atlas alone. Kept apart from the drawing library so that it can be tested.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to one pixel along the longer side, the full-size one included.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return 1 + BitOperations.Log2((uint)Math.Max(width, height));
    }

    /// <summary>Bytes all the levels take, one after the other, with <paramref name="channels"/> bytes a pixel.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        int total = 0;
        for (int level = 0; level < Levels(width, height); level++)
        {
            total += Side(width, level) * Side(height, level) * channels;
        }
        return total;
    }

    /// <summary>
    /// Fills every level after the first: <paramref name="chain"/> holds the full-size level at its start and is
    /// <see cref="Bytes"/> long. A side of one pixel stays one pixel while the other still halves.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (chain.Length < Bytes(width, height, channels)) throw new ArgumentException("the chain is shorter than its levels", nameof(chain));
        int from = 0;
        int w = width;
        int h = height;
        for (int level = 1; level < Levels(width, height); level++)
        {
            int to = from + w * h * channels;
            int nw = Math.Max(1, w / 2);
            int nh = Math.Max(1, h / 2);
            Halve(chain.Slice(from, w * h * channels), w, h, chain.Slice(to, nw * nh * channels), nw, nh, channels);
            from = to;
            w = nw;
            h = nh;
        }
    }

    private static int Side(int side, int level) => Math.Max(1, side >> level);

    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh, int channels)
    {
        int stride = w * channels;
        for (int y = 0; y < nh; y++)
        {
            int top = Math.Min(2 * y, h - 1) * stride;
            int bottom = Math.Min(2 * y + 1, h - 1) * stride;
            for (int x = 0; x < nw; x++)
            {
                int left = Math.Min(2 * x, w - 1) * channels;
                int right = Math.Min(2 * x + 1, w - 1) * channels;
                int at = (y * nw + x) * channels;
                for (int c = 0; c < channels; c++)
                {
                    int sum = source[top + left + c] + source[top + right + c] + source[bottom + left + c] + source[bottom + right + c];
                    target[at + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
