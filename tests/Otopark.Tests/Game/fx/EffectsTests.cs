/*
 * Checks the small visual effects one by one: loading bars, rotating indicators, button scaling,
 * following a target, floating on water, and two pure layout and time helpers. Build puts an
 * effect beside a horizontally filled image on a canvas and loads the scene, and the test then
 * sets fields and steps the headless host. LoadScene already runs a frame, so an effect has run
 * once with its default values before a test changes them. Objects without a canvas are registered
 * directly in their tests.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Fx;

namespace Otopark.Tests.Game.Fx;

public class EffectsTests
{
    /// <summary>
    /// Returns the host undisposed, so each caller has to dispose it. The extra callback runs
    /// before the effect is added, so components the effect relies on, such as a Button, are
    /// already there.
    /// </summary>
    private static (HeadlessHost host, T fx, Image img) Build<T>(Action<Scene, GameObject>? extra = null) where T : Component, new()
    {
        var host = new HeadlessHost();
        T fx = null!;
        Image img = null!;
        host.Engine.Scenes.Register("S", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = s.CreateObject("fx", canvas);
            img = go.AddComponent<Image>();
            img.FillMethod = FillMethod.Horizontal;
            extra?.Invoke(s, go);
            fx = go.AddComponent<T>();
        });
        host.LoadScene("S");
        return (host, fx, img);
    }

    [Theory]
    [InlineData(0.345f, "Downloading...", "34%")]
    [InlineData(0.335f, "Loading...", "33%")]
    [InlineData(0.68f, "Please wait...", "68%")]
    public void Loadingtext_drops_the_fraction_of_the_percentage(float fill, string word, string percent)
    {
        var (host, fx, img) = Build<loadingtext>();
        using var _ = host;
        // With no speed the fill stays where the test puts it, so the texts depend on that value
        // alone.
        fx.speed = 0;
        fx.text = host.Scene.CreateObject("t").AddComponent<Text>();
        fx.textNormal = host.Scene.CreateObject("n").AddComponent<Text>();
        img.fillAmount = fill;
        host.Step();
        // 0.345 gives 34.5 percent, shown as 34 and not rounded up. The word changes with the fill
        // too: 0.335 is still in the first range and 0.345 already in the second.
        Assert.Equal((word, percent), (fx.textNormal.text, fx.text.text));
        img.fillAmount = 1;
        host.Step();
        // A full bar starts again at zero in the same step, while the word stays as it was until a
        // later step.
        Assert.Equal(("0%", 0f, word), (fx.text.text, img.fillAmount, fx.textNormal.text));
    }

    [Fact]
    public void Simplerotate_jumps_by_72_degrees_once_per_step()
    {
        var (host, fx, _) = Build<simplerotate>();
        using var _h = host;
        fx.rotateSpeed = 1;
        fx.currentvalue = 0; // the first frame ran at the default speed
        var seen = new List<float>();
        // 270 steps are 4.5 seconds of game time, enough for four jumps and the five angles
        // including the start. The double modulo brings negative angles into 0 to 360, so -72
        // becomes 288.
        for (int i = 0; i < 4 * 60 + 30; i++) { host.Step(); seen.Add(MathF.Round(((fx.ZAngle % 360) + 360) % 360)); }
        // Every second of game time moves the indicator one step of -72 degrees (360 - 72 = 288 ...).
        Assert.Equal(new float[] { 0, 288, 216, 144, 72 }, seen.Distinct().ToArray());
        Assert.Equal(4, (int)fx.currentvalue);
    }

    [Fact]
    public void GUIManager_places_the_map_from_screen_fractions()
    {
        var r = GUIManager.PixelRect(1920, 1080);
        // The edges are 0.03 and 0.21 of the width and 0.05 and 0.33 of the height: 0.03 * 1920 =
        // 57.6 and 0.33 * 1080 = 356.4.
        Assert.Equal(57.6f, r.X, 3);
        Assert.Equal(54f, r.Y, 3);
        Assert.Equal(403.2f, r.X + r.W, 3);
        Assert.Equal(356.4f, r.Y + r.H, 3);
    }

    [Fact]
    public void Button_scale_grows_while_pressed_and_restores_even_when_released_off_the_control()
    {
        var (host, fx, img) = Build<ButtonScaleEffect>((s, go) => go.AddComponent<Button>());
        using var _ = host;
        img.Size = new Vector2(200, 100);
        var ui = host.Engine.Ui;
        // The pointer works in window pixels and ScreenRect in canvas units, so the centre is
        // converted first.
        host.Input.PressAt(ui.ToPixels(img.ScreenRect.Center));
        host.Step();
        Assert.Equal(new Vector3(1.1f), fx.GameObject.Transform.LocalScale);
        Assert.Equal(220f, img.ScreenRect.W, 3);
        // The pointer leaves the button before the release, the case where a control that only
        // listens for releases over itself would stay enlarged.
        host.Input.MovePointer(new Vector2(2, 2));
        host.Input.ReleasePointer();
        host.Step();
        Assert.Equal(Vector3.One, fx.GameObject.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 1, 0, 100)]
    public void Rotator_turns_at_speed_times_dir_degrees_per_second(float x, float y, float z, float degreesAfterOneSecond)
    {
        var (host, fx, _) = Build<Rotator>();
        using var _h = host;
        fx.dir = new Vector3(x, y, z);
        host.StepSeconds(0.5f);
        // Half a second is stepped, so the expected turn is half the row's value: 50 degrees for
        // 100 per second.
        Assert.Equal(degreesAfterOneSecond / 2, fx.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Loading_arc_grows_to_0_3_then_shrinks_below_0_02_and_grows_again()
    {
        var (host, fx, img) = Build<Loading>();
        using var _ = host;
        img.fillAmount = 0;
        float max = 0, min = 1;
        bool shrank = false, regrew = false;
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            max = MathF.Max(max, img.fillAmount);
            // The minimum is taken only while the arc shrinks. The fill starts at 0, so counting
            // the growing phase would satisfy the check at once.
            if (!fx.up) { shrank = true; min = MathF.Min(min, img.fillAmount); }
            else if (shrank) regrew = true;
        }
        // The turn comes in the step that passes 0.3, so a small overshoot is allowed.
        Assert.InRange(max, 0.3f, 0.31f);
        Assert.True(min < 0.02f && regrew);
    }

    [Fact]
    public void Phone_time_has_no_leading_zeros()
    {
        Assert.Equal("9 : 5 : 7", PhoneTime.FormatTime(new DateTime(2024, 3, 1, 9, 5, 7)));
    }

    [Fact]
    public void Follow_character_takes_the_targets_ground_position_and_heading_only()
    {
        using var host = new HeadlessHost();
        GameObject follower = null!, target = null!;
        host.Engine.Scenes.Register("S", s =>
        {
            target = s.CreateObject("car");
            target.Transform.Position = new Vector3(5, 2, -3);
            target.Transform.EulerAngles = new Vector3(0, 40, 0);
            follower = s.CreateObject("marker");
            follower.Transform.Position = new Vector3(0, 10, 0);
            follower.AddComponent<FollowCharacter>().MainTarget = target.Transform;
        });
        host.LoadScene("S");
        // X and Z come from the target, while the height stays the follower's own 10 and not the
        // target's 2.
        Assert.Equal(new Vector3(5, 10, -3), follower.Transform.Position);
        Assert.Equal(40f, follower.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Water_float_replaces_a_large_rotation_by_small_angles_from_the_first_frame()
    {
        using var host = new HeadlessHost();
        GameObject boat = null!;
        host.Engine.Scenes.Register("S", s =>
        {
            boat = s.CreateObject("boat");
            boat.Transform.EulerAngles = new Vector3(0, 90, 0);
            boat.AddComponent<WaterFloat>();
        });
        host.LoadScene("S");
        var e = boat.Transform.EulerAngles;
        Assert.True(MathF.Abs(e.Y) < 1, $"yaw {e.Y}"); // the quaternion's y (≈0.707) was taken as degrees
    }
}
