/*
 * Checks how text is sized to its box, first through TextFit directly and then through a Text
 * label in a loaded scene. The direct tests compare the size found with worked numbers and ask
 * TextFit.Fits to confirm it. The label test counts calls to MeasureText, so a fit that needs no
 * measuring shows up as a count of zero.
 */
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
        // Checked apart from the number below, so a size inside the range still fails if the text
        // spills out of the box.
        Assert.True(TextFit.Fits(Painter, text, fitted, box, wrap));
        // The size may fall up to 10% short but hardly exceed the expected one: for 20 characters
        // in 200 units, 20 × 0.55 × 18.18 = 200, so 16.4 to 18.2 passes.
        Assert.InRange(fitted, expected * 0.9f, expected * 1.001f);
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_at_the_smallest_size_and_an_unsized_label_keeps_its_size()
    {
        // 400 letters at size 28 measure 400 × 0.55 × 28 = 6160 against a width of 50, so the
        // search ends at its floor, MinScale times the wanted size.
        Assert.Equal(28 * TextFit.MinScale, TextFit.Size(Painter, new string('W', 400), 28, new Rect(0, 0, 50, 20), false), 3);
        Assert.Equal(28, TextFit.Size(Painter, "anything", 28, new Rect(0, 0, 0, 0), false));
    }

    private sealed class CountingPainter : IUiPainter
    {
        /// <summary>
        /// Rises by one for each MeasureText call; the test reads the difference across a fit, not
        /// the total.
        /// </summary>
        public int Measures;
        public float Scale => 1;
        public void FillRect(Rect r, Color c, float cornerRadius = 0) { }
        public void OutlineRect(Rect r, Color c, float thickness, float cornerRadius = 0) { }
        public void FillCircle(Rect r, Color c) { }
        public void FillPartial(Rect r, Color c, FillMethod method, float amount, ImageShape shape) { }
        public void DrawText(string text, Rect r, float size, Color c, TextAlign align, bool wrap) { }
        public void FillSector(Rect r, Color c, float startDegrees, float sweepDegrees) { }
        public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color c, float thickness) { }
        public void DrawTexture(object texture, Rect r, Color tint, float rotationDegrees = 0) { }
        public float MeasureText(string text, float size) { Measures++; return text.Length * size * 0.55f; }
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    [Fact]
    public void A_label_is_fitted_again_for_a_new_text_or_box_size_but_not_when_moved_nor_back_in_either_of_two_boxes()
    {
        using var f = new SceneFixture();
        Text label = null!;
        f.Host.Engine.Scenes.Register("S", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            label = s.CreateObject("Label", canvas).AddComponent<Text>();
            (label.text, label.Wrap, label.FontSize) = ("Stop inside the lines and hold", true, 20);
        });
        f.LoadScene("S");
        var painter = new CountingPainter();
        var wide = new System.Numerics.Vector2(300, 60);
        var narrow = wide * 0.64f;
        // Returns how many measurements one FittedSize call made; zero means the size came from an
        // earlier fit.
        int Fit(System.Numerics.Vector2 size, float x = 0)
        {
            (label.Size, label.Position) = (size, new System.Numerics.Vector2(x, 0));
            int before = painter.Measures;
            label.FittedSize(painter);
            return painter.Measures - before;
        }
        Assert.True(Fit(wide) > 0);
        Assert.Equal(0, Fit(wide, x: 200)); // moved, same size
        Assert.True(Fit(narrow) > 0);
        // The calls must keep this order: wide and narrow have both been fitted by now, so going
        // back to either measures nothing.
        Assert.Equal(0, Fit(wide));
        Assert.Equal(0, Fit(narrow, x: -50));
        // The box stays narrow here, so the new text alone has to force the measuring.
        label.text = "Smash every crate";
        Assert.True(Fit(narrow) > 0);
    }
}
