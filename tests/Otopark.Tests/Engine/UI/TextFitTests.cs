using Otopark.Engine;

namespace Otopark.Tests.Engine.UI;

public class TextFitTests
{
    // The headless painter measures 0.55 of the font size a character.
    private static readonly IUiPainter Painter = NullPainter.Instance;

    [Theory]
    // fits as it is: keeps its size
    [InlineData("GAS", 24, 110, 90, false, 24)]
    // one long word in a narrow button: shrinks to the width (9 × 0.55 × s ≤ 110)
    [InlineData("HANDBRAKE", 24, 110, 90, false, 22.08f)]
    // two words that wrap onto two lines in a tall box keep their size
    [InlineData("Watch ad", 30, 150, 80, true, 30)]
    // wrapping does not help a box one line high: shrinks instead
    [InlineData("Watch ad to continue", 30, 200, 34, true, 18.18f)]
    public void A_text_too_long_for_its_box_wraps_when_it_may_and_else_shrinks_until_it_fits(
        string text, float size, float width, float height, bool wrap, float expected)
    {
        var box = new Rect(0, 0, width, height);
        float fitted = TextFit.Size(Painter, text, size, box, wrap);
        Assert.True(TextFit.Fits(Painter, text, fitted, box, wrap));
        Assert.InRange(fitted, expected * 0.9f, expected * 1.001f);
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_at_the_smallest_size_and_an_unsized_label_keeps_its_size()
    {
        Assert.Equal(28 * TextFit.MinScale, TextFit.Size(Painter, new string('W', 400), 28, new Rect(0, 0, 50, 20), false), 3);
        Assert.Equal(28, TextFit.Size(Painter, "anything", 28, new Rect(0, 0, 0, 0), false));
    }
}
