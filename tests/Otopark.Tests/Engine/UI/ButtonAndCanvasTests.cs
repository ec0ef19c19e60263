/*
 * Exercises the UI through simulated pointer input and window sizes. A click counts when press and
 * release both fall on an interactable button with nothing above it, and the canvas fits its
 * reference size to the window. Positions on the canvas are turned into pixels before they reach
 * the input, because the pointer works in window pixels.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.UI;

public class ButtonAndCanvasTests
{
    [Fact]
    public void Buttons_click_on_release_over_themselves_only_when_interactable_and_on_top()
    {
        using var host = new HeadlessHost();
        int clicks = 0;
        Button button = null!;
        GameObject cover = null!;
        host.Engine.Scenes.Register("S", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var b = s.CreateObject("Play", canvas);
            b.AddComponent<Image>().Size = new Vector2(200, 80);
            button = b.AddComponent<Button>().OnClick(() => clicks++);
            // A later sibling of the button that stretches over the whole canvas, so it lies on
            // top of the button whenever it is active.
            cover = s.CreateObject("Cover", canvas);
            cover.AddComponent<Panel>().Anchor = Anchor.Stretch;
            cover.SetActive(false);
        });
        host.LoadScene("S");
        host.Click("Play");
        Assert.Equal(1, clicks);
        button.interactable = false;
        host.Click("Play");
        Assert.Equal(1, clicks);
        button.interactable = true;
        cover.SetActive(true); // a panel over the button takes the press
        host.Click("Play");
        Assert.Equal(1, clicks);
        cover.SetActive(false);
        // pressed on the button, released elsewhere: no click
        var center = host.Engine.Ui.ToPixels(button.ScreenRect.Center);
        host.Input.PressAt(center);
        // The press needs a frame of its own, so the button is seen as pressed before the pointer
        // moves away and lets go.
        host.Step();
        Assert.True(button.IsPressed);
        host.Input.MovePointer(new Vector2(5, 5));
        host.Input.ReleasePointer();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The scale follows the smaller of the two ratios to 1280 by 720. A 1920 by 720 window gives
    /// 1.5 and 1, so the scale stays 1 and the canvas grows to 1920 wide instead of stretching its
    /// contents.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(1920, 720, 1f, 1920, 720)]
    public void Canvas_scales_the_reference_size_to_the_window(int w, int h, float scale, float cw, float ch)
    {
        using var host = new HeadlessHost();
        host.Input.WindowSize = new Vector2(w, h);
        host.Engine.Scenes.Register("S", s => s.CreateObject("c").AddComponent<Canvas>());
        host.LoadScene("S");
        Assert.Equal(scale, host.Engine.Ui.Scale, 3);
        Assert.Equal(cw, host.Engine.Ui.CanvasRect.W, 1);
        Assert.Equal(ch, host.Engine.Ui.CanvasRect.H, 1);
    }
}
