/*
 * Checks how a tile mask turns marked pixel boxes into covering rectangles. The theory marks the
 * parsed boxes, asks for the rectangles, then visits each pixel of the window and compares the
 * mask with an answer worked out separately from the boxes. The second test reuses one mask for
 * another window size. Both call Reset before marking, since it sets the window the marks belong
 * to.
 */
using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class TileMaskTests
{
    // Marks: "x,y,w,h" rectangles separated by '|'. The window is 100 by 70 pixels: 7 by 5 tiles, the last column and row cut short.
    [Theory]
    [InlineData("nothing marked", "", 0)]
    [InlineData("one pixel", "20,20,1,1", 1)]
    [InlineData("a box across tile borders", "10,10,30,20", 1)]
    [InlineData("a box past every edge", "-50,-50,400,400", 1)]
    [InlineData("a box in the cut-short corner", "95,65,40,40", 1)]
    [InlineData("two overlapping boxes", "0,0,40,40|20,20,40,40", 3)]
    [InlineData("an L: one run, then a longer one below", "0,0,16,32|0,32,64,16", 2)]
    [InlineData("two boxes side by side in the same rows", "0,0,16,16|48,0,16,16", 2)]
    [InlineData("a box wholly outside", "200,200,10,10", 0)]
    public void The_rectangles_cover_each_pixel_of_a_marked_tile_once_and_nothing_else(string because, string marks, int expectedRectangles)
    {
        const int width = 100, height = 70;
        var mask = new TileMask();
        mask.Reset(width, height);
        var boxes = new List<PixelRect>();
        foreach (string mark in marks.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            int[] n = mark.Split(',').Select(int.Parse).ToArray();
            var box = new PixelRect(n[0], n[1], n[2], n[3]);
            boxes.Add(box);
            mask.Mark(box);
        }

        var rectangles = new List<PixelRect>();
        mask.Rectangles(rectangles);

        // The count pins how tile rows merge: for 0,0,40,40 and 20,20,40,40, row 0 holds tiles 0
        // to 2, rows 1 and 2 hold 0 to 3, and row 3 holds 1 to 3, so three rectangles remain.
        Assert.Equal(expectedRectangles, rectangles.Count);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int tileX = x / TileMask.Tile, tileY = y / TileMask.Tile;
                // The whole tile is tested, even where the window cuts it short: the box at 95,65
                // touches tiles 5 and 6 of row 4.
                bool touched = boxes.Any(b => b.Intersects(new PixelRect(tileX * TileMask.Tile, tileY * TileMask.Tile, TileMask.Tile, TileMask.Tile)));
                int covering = rectangles.Count(r => x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom);
                Assert.True(covering == (touched ? 1 : 0), $"{because}: pixel {x},{y} is covered {covering} times");
                Assert.Equal(touched, mask.IsMarked(x, y));
            }
        }
        Assert.All(rectangles, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height, $"{because}: {r} leaves the window"));
    }

    [Fact]
    public void A_reset_forgets_the_marks_and_takes_a_new_window_size()
    {
        var mask = new TileMask();
        mask.Reset(64, 64);
        mask.MarkAll();
        mask.Reset(200, 100);

        Assert.True(mask.IsEmpty);
        Assert.False(mask.IsMarked(10, 10));
        mask.Mark(new PixelRect(150, 90, 5, 5));
        // With 16-pixel tiles, the mark at 150,90 fills x 144 to 159 and y 80 to 95.
        Assert.True(mask.IsMarked(159, 95));
        Assert.False(mask.IsMarked(160, 95));
    }
}
