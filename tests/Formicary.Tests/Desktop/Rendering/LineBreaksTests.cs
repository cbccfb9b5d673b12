using Formicary.Desktop.Rendering;

namespace Formicary.Tests.Desktop.Rendering;

public sealed class LineBreaksTests
{
    // One unit a character, so widths are character counts.
    private static float Characters(string line) => line.Length;

    [Theory]
    // A game text that breaks its own line and starts the next with a space.
    [InlineData("Click this button to increase egg spawn time\n and ants hatching rate", 24f, "Click this button to|increase egg spawn time|and ants hatching rate")]
    // Greedy filling would leave "time" alone on the last line; even lines keep the same count.
    [InlineData("Click this button to increase egg spawn time", 40f, "Click this button to|increase egg spawn time")]
    [InlineData("Grow the colony and dig out all five rooms", 38f, "Grow the colony and|dig out all five rooms")]
    // Even lines still leave one word alone on the last; the line above gives it company.
    [InlineData("one two three four five six seven", 14f, "one two three|four five|six seven")]
    // Where giving it company would leave another word alone, it stays: no arrangement avoids one.
    [InlineData("aaaa bbbb cccc dddd ee", 10f, "aaaa bbbb|cccc dddd|ee")]
    [InlineData("short", 40f, "short")]
    [InlineData("two\nlines", 0f, "two|lines")]
    [InlineData("unbreakable-word next", 8f, "unbreakable-word|next")]
    public void Lines_break_evenly_without_a_lone_word_or_a_leading_space(string text, float width, string expected)
    {
        var lines = new List<string>();
        LineBreaks.Split(text, width, Characters, lines);

        Assert.Equal(expected.Split('|'), lines);
        Assert.All(lines, line => Assert.True(line.Length <= width || width == 0f || !line.Contains(' ', StringComparison.Ordinal), $"'{line}' is wider than {width}"));
    }
}
