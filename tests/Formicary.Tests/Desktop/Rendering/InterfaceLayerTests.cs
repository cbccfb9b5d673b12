/*
 * Compares two frames' lists of interface items through InterfaceLayer.MarkChanges and checks
 * which parts of the screen are marked for painting again. Compare fills a fresh TileMask from the
 * two lists, and Marked looks at the middle of an item's reach. An item that differs must be
 * marked, and one that does not must stay unmarked, or the layer would be painted for nothing.
 */
using System.Numerics;
using Formicary.Desktop.Rendering;
using Formicary.Platform.UI;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class InterfaceLayerTests
{
    // Three items far apart: a panel, a button on it and a label; each test changes the frame's list one way.
    private static readonly UiItem Panel = Item(0, 0, 200, 100, "panel");
    /// <summary>
    /// It starts at x = 400 while the panel ends at 200, so a mark for one does not cover the
    /// middle of the other.
    /// </summary>
    private static readonly UiItem Button = Item(400, 0, 120, 60, "button") with { State = ButtonState.Normal };
    /// <summary>
    /// The version stands for the label's text: the test raises it from 3 to 4 to say the text
    /// changed.
    /// </summary>
    private static readonly UiItem Text = Item(0, 300, 200, 40, null) with { Version = 3, Size = 30f };

    // What changed this frame, and whether each of the three old places (panel, button, label) is painted again.
    [Theory]
    [InlineData("nothing", false, false, false)]
    [InlineData("the label's text", false, false, true)]
    [InlineData("the button's look (hover)", false, true, false)]
    [InlineData("the panel's opacity (a fade)", true, false, false)]
    [InlineData("the last item gone", false, false, true)]
    public void Only_where_an_item_differs_is_the_layer_painted_again(string change, bool panel, bool button, bool text)
    {
        // The with expressions make changed copies, so the shared items stay as they are for the
        // other cases.
        UiItem[] now = change switch
        {
            "the label's text" => [Panel, Button, Text with { Version = 4 }],
            "the button's look (hover)" => [Panel, Button with { State = ButtonState.Hover }, Text],
            "the panel's opacity (a fade)" => [Panel with { Color = 0xFFFFFF80 }, Button, Text],
            "the last item gone" => [Panel, Button],
            _ => [Panel, Button, Text],
        };

        TileMask changed = Compare([Panel, Button, Text], now);

        // The changes leave the reaches alone, so the old places serve for both frames; a removed
        // item is looked for where it was.
        Assert.Equal((panel, button, text), (Marked(changed, Panel.Reach), Marked(changed, Button.Reach), Marked(changed, Text.Reach)));
    }

    [Fact]
    public void A_moved_item_is_painted_again_where_it_was_and_where_it_is()
    {
        UiItem moved = Item(600, 400, 120, 60, "button");

        TileMask changed = Compare([Panel, Button], [Panel, moved]);

        // The old place needs painting too, or the button would remain visible there.
        Assert.True(Marked(changed, Button.Reach));
        Assert.True(Marked(changed, moved.Reach));
        Assert.False(Marked(changed, Panel.Reach));
    }

    [Fact]
    public void A_new_item_is_painted_where_it_reaches()
    {
        TileMask changed = Compare([Panel], [Panel, Text]);

        Assert.True(Marked(changed, Text.Reach));
        Assert.False(Marked(changed, Panel.Reach));
    }

    private static TileMask Compare(UiItem[] before, UiItem[] after)
    {
        var changed = new TileMask();
        // The mask gets its size before anything is marked; 1280 by 720 holds all the items used
        // here, the moved button at (600, 400) included.
        changed.Reset(1280, 720);
        InterfaceLayer.MarkChanges([.. before], [.. after], changed);
        return changed;
    }

    /// <summary>
    /// One point stands for the whole item, so this does not show that its edges are marked.
    /// </summary>
    private static bool Marked(TileMask mask, PixelRect reach) => mask.IsMarked(reach.X + reach.Width / 2, reach.Y + reach.Height / 2);

    private static UiItem Item(float x, float y, float width, float height, string? sprite) =>
        new(null, new Vector4(x, y, width, height), PixelRect.Around(x, y, width, height, 20f), sprite, 0xFFFFFFFF, 1f, null, 1f, null, 0, 0f, 0.5f);
}
