/*
 * Checks the size, the number of levels and the contents of a mip chain, which lies in one byte
 * array with the full image first. The caller allocates MipChain.Bytes and puts the image at the
 * start; Fill then writes the smaller levels behind it.
 */
using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class MipChainTests
{
    // Levels: the full-size image first, each later one the rounded mean of 2×2 pixels of the one before.
    [Theory]
    [InlineData("a square halves to one pixel", 2, 2, 1, new byte[] { 10, 20, 30, 41 }, new byte[] { 25 })]
    [InlineData("the mean rounds to the nearest level", 2, 2, 1, new byte[] { 0, 0, 1, 1 }, new byte[] { 1 })]
    [InlineData("each channel is averaged on its own", 2, 2, 2, new byte[] { 255, 0, 255, 100, 255, 200, 255, 255 }, new byte[] { 255, 139 })]
    [InlineData("a side of one pixel stays one while the other halves", 4, 2, 1,
        new byte[] { 0, 8, 16, 24, 8, 16, 24, 32 }, new byte[] { 8, 24, 16 })]
    [InlineData("a single row halves along it", 4, 1, 1, new byte[] { 0, 4, 8, 12 }, new byte[] { 2, 10, 6 })]
    public void Each_level_is_the_mean_of_the_pixels_above_it(string because, int width, int height, int channels, byte[] full, byte[] smaller)
    {
        byte[] chain = new byte[MipChain.Bytes(width, height, channels)];
        full.CopyTo(chain, 0);

        MipChain.Fill(chain, width, height, channels);

        // Fill must leave the full image untouched.
        Assert.True(chain.AsSpan(0, full.Length).SequenceEqual(full), because);
        // The first case sums to 101, and 101 / 4 = 25.25 gives 25; the second has a mean of 0.5,
        // which rounds up to 1. The 4×2 case gives 8 and 24, then their mean 16.
        Assert.True(chain.AsSpan(full.Length).SequenceEqual(smaller), $"{because}: [{string.Join(", ", chain[full.Length..])}]");
    }

    // As the driver counts them: down to one pixel along the longer side.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1024, 512, 11)]
    [InlineData(2048, 2048, 12)]
    [InlineData(3, 5, 3)]
    public void The_chain_runs_down_to_one_pixel_along_the_longer_side(int width, int height, int levels)
    {
        // Halving rounds down: a side of 5 goes 5, 2, 1, which makes three levels.
        Assert.Equal(levels, MipChain.Levels(width, height));
    }

    [Fact]
    public void The_levels_lie_one_after_the_other_in_the_chain()
    {
        // 8×4, 4×2, 2×1, 1×1 with two bytes a pixel.
        Assert.Equal((32 + 8 + 2 + 1) * 2, MipChain.Bytes(8, 4, 2));
    }
}
