/*
 * Checks that a label's version number moves only with its text, whether the text comes as a
 * string through Text or through SetText. The expected versions build on each other, so the calls
 * must stay in order.
 */
using Formicary.Platform.Scene;
using Formicary.Platform.UI;
using Formicary.Tests.Support;

namespace Formicary.Tests.Platform.UI;

public sealed class LabelTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_label_written_from_a_buffer_changes_its_version_only_when_its_text_does_and_reads_back_the_text()
    {
        _game.Load(_ => { });
        Label label = _game.Scene.CreateObject("counter").AddComponent<Label>();
        label.Text = "120";
        int version = label.Version;

        label.SetText("120");
        Assert.Equal(version, label.Version);

        label.SetText("121");
        label.SetText("121");
        Assert.Equal(version + 1, label.Version);
        Assert.Equal("121", label.Text);
        // Two reads return the same string object, so the second read does not build a new one.
        Assert.Same(label.Text, label.Text);

        // A longer text than the buffer held, then a shorter one, then a string again.
        label.SetText("1,234,567 food");
        label.SetText("9");
        Assert.Equal("9", label.TextSpan.ToString());
        label.Text = "9";
        // Three changes since the start: "121", the long text and "9"; writing "9" again as a
        // string adds none.
        Assert.Equal(version + 3, label.Version);
        label.Text = "10";
        Assert.Equal("10", label.TextSpan.ToString());
        Assert.Equal(version + 4, label.Version);
    }
}
