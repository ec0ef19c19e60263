/*
 * Checks how TextLayout breaks text into lines. The measuring function passed in makes width equal
 * to character count at size 1, so the expected lines can be counted by hand.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine.Render;

public class TextLayoutTests
{
    // One unit a character at size 1, so widths read as character counts.
    private static readonly TextLayout Layout = new((text, size) => text.Length * size);

    /// <summary>
    /// With width 4, "abcdefghij" is cut into "abcd", "efgh" and "ij"; "kl" then starts its own
    /// line because "ij kl" would be 5 wide.
    /// </summary>
    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("park the car here", 9, new[] { "park the", "car here" })]
    [InlineData("one\ntwo three", 20, new[] { "one", "two three" })]
    [InlineData("abcdefghij kl", 4, new[] { "abcd", "efgh", "ij", "kl" })]
    [InlineData("Hoş geldin İstanbul", 11, new[] { "Hoş geldin", "İstanbul" })]
    public void Lines_break_at_spaces_keep_line_breaks_and_cut_words_longer_than_a_line(string text, float width, string[] expected)
    {
        var lines = Layout.Lines(text, 1, width);
        Assert.Equal(expected, lines.Select(l => l.Line));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"'{l.Line}' is wider than {width}"));
    }

    [Fact]
    public void Without_wrapping_a_line_stays_whole()
    {
        Assert.Single(Layout.Lines("a long line that does not wrap", 1, float.PositiveInfinity));
    }
}
