/*
 * Checks that the progress bar redraws one line in place on a terminal, writes nothing elsewhere,
 * and wipes itself on disposal.
 */
using Formicary.Sim;

namespace Formicary.Tests.Sim;

public sealed class ProgressBarTests
{
    [Theory]
    [InlineData(true, "\rsimulating greedy 1 h [####################....................]  50%")]
    [InlineData(false, "")]
    public void The_bar_is_drawn_in_place_on_a_terminal_and_not_at_all_elsewhere(bool terminal, string shown)
    {
        var output = new StringWriter();
        using (var bar = new ProgressBar(output, terminal, "greedy 1 h"))
        {
            bar.Show(0.5);
            // 0.504 still gives 50% and 20 of 40 cells, so no second drawing is expected.
            bar.Show(0.504);
            Assert.Equal(shown, output.ToString());
        }

        Assert.True(terminal == output.ToString().EndsWith('\r'), "a terminal's bar is wiped at the end");
    }
}
