/*
 * Covers input, canvas layout, random ranges and the browser address filter, mostly through a
 * headless host. The input tests queue pointer or key changes on the host and then step frames,
 * because the engine sees a change only when a frame runs.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine;

public class InputAndUiTests
{
    private sealed class KeyWatch : Component
    {
        public int Downs, Ups, HeldFrames;
        protected internal override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.H)) Downs++;
            if (Engine.Input.GetKeyUp(Key.H)) Ups++;
            if (Engine.Input.GetKey(Key.H)) HeldFrames++;
        }
    }

    [Fact]
    public void Key_down_and_up_last_exactly_one_frame()
    {
        using var host = new HeadlessHost();
        KeyWatch w = null!;
        host.Engine.Scenes.Register("S", s => w = s.CreateObject("w").AddComponent<KeyWatch>());
        host.LoadScene("S");
        // Frame 1 reports down, frames 1 to 5 report held, and frame 6 reports up without held,
        // which gives (1, 1, 5).
        host.Input.Hold(Key.H);
        host.Step(5);
        host.Input.Release(Key.H);
        host.Step(5);
        Assert.Equal((1, 1, 5), (w.Downs, w.Ups, w.HeldFrames));
    }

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
            // Created after Play under the same canvas and stretched over it, so it lies on top
            // once active. It starts inactive to let the first clicks through.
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
        host.Step();
        Assert.True(button.IsPressed);
        // The release must land off the button: it then clears IsPressed without raising a click.
        host.Input.MovePointer(new Vector2(5, 5));
        host.Input.ReleasePointer();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The canvas size is the window size divided by the scale. 1920x1080 is 1.5 times the
    /// reference both ways, so the canvas stays 1280x720. At 1920x720 the height ratio of 1 sets
    /// the scale, not the width ratio of 1.5, and the canvas grows to 1920 wide.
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

    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(5, 6, 5)]
    [InlineData(-3, 3, -1)]
    public void Random_ranges_are_half_open(int min, int max, int _)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // Set equality checks both ends at once: -3 to 3 must give exactly -3 to 2. With at most
        // ten values, 2000 draws leave practically no chance of missing one, and the fixed seed
        // makes the result repeatable.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData("https://example.org/a b", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a url; rm -rf ~", false)]
    public void Browser_opens_only_web_addresses(string address, bool opened)
    {
        // The refused cases must also leave the Opened list empty, so returning false is not
        // enough.
        using var host = new HeadlessHost();
        Assert.Equal(opened, host.Engine.Browser.Open(address));
        Assert.Equal(opened ? 1 : 0, host.Engine.Browser.Opened.Count);
    }
}
