/*
 * Drives the slider, toggle, dropdown and input field through simulated pointer and keys, then
 * checks both their state and the notifications they sent. Each test builds its widgets in a
 * callback given to Ui, which registers it as a scene under a canvas and loads it. Input set on
 * the host takes effect only when frames are stepped, so each press or key is followed by steps
 * before an assertion.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.UI;

public class WidgetTests
{
    private sealed class Ui : SceneFixture
    {
        public GameObject Canvas = null!;

        /// <summary>
        /// The callback has run by the time the constructor returns, which is why tests can fill
        /// their null! locals inside it and use them straight after.
        /// </summary>
        public Ui(Action<Scene, GameObject> build)
        {
            Host.Engine.Scenes.Register("S", s =>
            {
                Canvas = s.CreateObject("Canvas");
                Canvas.AddComponent<Canvas>();
                build(s, Canvas);
            });
            Host.LoadScene("S");
        }

        /// <summary>
        /// Widget rectangles are in canvas units while the pointer works in pixels, so points pass
        /// through here before they reach the input.
        /// </summary>
        public Vector2 Px(Vector2 canvasPoint) => Host.Engine.Ui.ToPixels(canvasPoint);
        public void ClickAt(Vector2 canvasPoint) { Host.Input.ClickAt(Px(canvasPoint)); Host.Step(2); }
    }

    [Fact]
    public void Slider_follows_press_and_drag_clamps_rounds_and_steps_with_arrows_when_focused()
    {
        Slider slider = null!;
        var seen = new List<float>();
        using var ui = new Ui((s, c) =>
        {
            slider = s.CreateObject("slider", c).AddComponent<Slider>();
            slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
            slider.OnValueChanged(seen.Add);
        });
        var r = slider.ScreenRect;
        ui.Host.Input.PressAt(ui.Px(r.Center));
        ui.Host.Step();
        Assert.Equal(5, slider.value);
        // The pointer is still down and now 100 units past the right end, so the value must stop
        // at maxValue, 10.
        ui.Host.Input.PressAt(ui.Px(new Vector2(r.X + r.W + 100, r.Center.Y)));
        ui.Host.Step();
        ui.Host.Input.ReleasePointer();
        ui.Host.Step();
        Assert.Equal(10, slider.value);
        ui.Host.Tap(Key.Left);
        Assert.Equal(9, slider.value);
        ui.ClickAt(new Vector2(5, 5)); // elsewhere: focus goes
        ui.Host.Tap(Key.Left);
        Assert.Equal(9, slider.value);
        slider.value = 9.4f; // rounds to the same whole number: no notification
        // Three changes, three entries: the press at the middle, the drag to the end and the one
        // arrow key that had focus.
        Assert.Equal(new float[] { 5, 10, 9 }, seen);
    }

    [Fact]
    public void Toggle_flips_on_click_and_notifies_only_on_change()
    {
        Toggle toggle = null!;
        var seen = new List<bool>();
        using var ui = new Ui((s, c) => toggle = s.CreateObject("t", c).AddComponent<Toggle>().OnValueChanged(seen.Add));
        ui.Host.Click("t");
        // The first click already turned it on, so this changes nothing and must add no entry to
        // seen.
        toggle.isOn = true;
        // Turns it off silently; the next click then goes from off to on, which makes the second
        // true in the list.
        toggle.SetIsOnWithoutNotify(false);
        ui.Host.Click("t");
        Assert.Equal(new[] { true, true }, seen);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void Dropdown_opens_over_other_widgets_picks_a_row_and_closes_on_a_click_outside()
    {
        Dropdown drop = null!;
        int behindClicks = 0;
        var seen = new List<int>();
        using var ui = new Ui((s, c) =>
        {
            drop = s.CreateObject("drop", c).AddComponent<Dropdown>();
            drop.options.AddRange(new[] { "A", "B", "C" });
            drop.OnValueChanged(seen.Add);
            var below = s.CreateObject("below", c); // lies under the open list
            below.AddComponent<Image>().Size = new Vector2(320, 200);
            below.GetComponent<Image>()!.Position = new Vector2(0, 120);
            below.AddComponent<Button>().OnClick(() => behindClicks++);
        });
        ui.Host.Click("drop");
        Assert.True(drop.IsOpen);
        ui.ClickAt(drop.RowRect(2).Center);
        Assert.Equal((false, 2, "C"), (drop.IsOpen, drop.value, drop.CaptionText));
        // The picked row lies over the button, so the open list must keep the click from reaching
        // it.
        Assert.Equal(0, behindClicks);

        ui.Host.Click("drop");
        ui.ClickAt(new Vector2(20, 20));
        Assert.False(drop.IsOpen);
        Assert.Equal(2, drop.value);

        // Clamped to the last index, 2, which is already the value, so no notification follows; -5
        // below clamps to 0 and does notify.
        drop.value = 99;
        Assert.Equal(2, drop.value);
        drop.value = -5;
        Assert.Equal(new[] { 2, 0 }, seen);
    }

    [Fact]
    public void Input_field_takes_typed_text_after_a_click_with_limit_filter_backspace_and_enter()
    {
        InputField field = null!;
        var ended = new List<string>();
        using var ui = new Ui((s, c) =>
        {
            field = s.CreateObject("field", c).AddComponent<InputField>();
            field.characterLimit = 5;
            // Returning '\0' drops the character; others are stored in upper case.
            field.onValidateInput = (_, _, ch) => char.IsDigit(ch) ? '\0' : char.ToUpperInvariant(ch);
            field.onEndEdit.Add(ended.Add);
        });
        // Typed before the field has focus, so it must be lost and not turn up after the click.
        ui.Host.Input.TypeNext.AddRange("ignored");
        ui.Host.Step();
        Assert.Equal("", field.text);

        ui.Host.Click("field");
        Assert.True(field.isFocused);
        ui.Host.Input.TypeNext.AddRange("a1b ğçdefg");
        ui.Host.Step();
        // The digit is dropped without using up the limit: A, B, space, Ğ and Ç make five, and the
        // rest is cut off.
        Assert.Equal("AB ĞÇ", field.text);
        ui.Host.Tap(Key.Backspace);
        Assert.Equal("AB Ğ", field.text);
        ui.Host.Tap(Key.Enter);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "AB Ğ" }, ended);
    }
}
