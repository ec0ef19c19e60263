/*
 * Exercises the level clock and the ways a level fails, by stepping a parking scene through
 * simulated time and reading the manager's fields, the failed menu and the stored counters. The
 * cases cover running out of time, continuing after it, repeated collisions and water. The last
 * one attaches two independent clocks to the manager's object and checks their text formats.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class ClockAndWaterTests
{
    [Fact]
    public void Adding_twenty_seconds_at_fifty_reads_seventy_and_lasts_twenty_seconds_longer()
    {
        using var park = new ParkScene(clock: new(0, 50)).Load();
        park.Manager.zamanekle(20);
        park.Host.Step();
        // The extra seconds are not carried into minutes: 50 + 20 stays 70, and one frame later
        // the display cuts the fraction down to 69.
        Assert.Equal("00:69", park.Manager._text!.text);
        park.Host.StepSeconds(68);
        Assert.False(park.FailedShown);
        // About 68 s have passed, so this crosses the 70 s mark.
        park.Host.StepSeconds(2.5f);
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void A_minute_rolls_over_to_fifty_nine_seconds()
    {
        using var park = new ParkScene(clock: new(1, 1)).Load();
        park.Host.StepSeconds(1.2f);
        Assert.Equal(0, park.Manager.minutes);
        // The clock wraps to 59, not 60: one second uses up 1:01's seconds, and the remaining 0.2
        // s takes 59 down to 58.8.
        Assert.InRange(park.Manager.seconds, 58.5f, 59f);
        park.Host.StepSeconds(58.5f);
        Assert.False(park.FailedShown);
        // Some 0.3 s were left after the previous wait, so one more second ends the level.
        park.Host.StepSeconds(1);
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void A_zero_time_limit_fails_on_the_first_frame()
    {
        using var park = new ParkScene(clock: new(0, 0)).Load();
        // Checked without any further step: loading alone must bring the failure.
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void A_rewarded_continue_after_a_time_out_gives_time_back_and_the_level_can_still_be_won()
    {
        using var park = new ParkScene(clock: new(0, 5)).Load();
        park.Host.StepSeconds(6);
        Assert.True(park.Manager.IsTimedOut);
        Assert.True(park.Host.Scene.Find("AdContinueButton") != null); // offered: the continued level is winnable
        park.Manager.devamet(); // what the rewarded ad's "continue" calls
        park.Host.Step();
        Assert.False(park.FailedShown);
        Assert.False(park.Manager.IsTimedOut);
        park.Body().GetComponent<Rigidbody>()!.isKinematic = true; // the stand-in car has no ground to stand on
        park.Park();
        // The car has to stay in the bay for a while before the win counts, and the time given
        // back must cover that wait.
        park.Host.StepSeconds(4.3f);
        Assert.True(park.Finished);
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TruckLevelNum));
    }

    [Fact]
    public void After_the_fourth_collision_no_continue_is_offered()
    {
        using var park = new ParkScene(obstacles: 4).Load();
        for (int i = 0; i < 4; i++) park.Hit(i);
        Assert.True(park.FailedShown);
        Assert.Null(park.Host.Scene.Find("AdContinueButton"));
    }

    [Fact]
    public void Water_shows_the_failed_menu_while_the_clock_keeps_running()
    {
        using var park = new ParkScene(clock: new(0, 20), water: true).Load();
        park.Place(new System.Numerics.Vector3(0, 0, -30));
        park.Host.StepSeconds(1);
        Assert.True(park.FailedShown);
        Assert.True(park.Manager.Controller!.ActiveSelf);
        // Unlike a time-out, driving into water leaves the controls active and adds nothing to the
        // failure total.
        Assert.Equal(0, park.Prefs.GetInt(PrefKeys.TotalFailed));
        float before = park.Manager.seconds;
        park.Host.StepSeconds(1);
        Assert.True(park.Manager.seconds < before - 0.9f);
        // Brings the total to 22 s against a limit of 20.
        park.Host.StepSeconds(20);
        Assert.True(park.Manager.IsTimedOut); // a time-out can still follow
    }

    [Fact]
    public void Stand_alone_clocks_count_down_unpadded_and_up_in_hundredths()
    {
        using var park = new ParkScene(extra: (_, s) =>
        {
            var m = s.Find("ParkingManager")!;
            var down = m.AddComponent<TimeDown>();
            // From 1:08, 1.5 s leave 1:06.5, shown as 1:6 with no leading zero.
            down.minutes = 1; down.seconds = 8;
            down._text = s.CreateObject("DownText").AddComponent<Text>();
            var up = m.AddComponent<Otopark.Play.Timer>();
            up.timerLabel = s.CreateObject("UpText").AddComponent<Text>();
        }).Load();
        park.Host.StepSeconds(1.5f);
        Assert.Equal("1:6", park.TextOf("DownText"));
        // The hundredths are matched by pattern because their exact value depends on the frame
        // steps.
        Assert.Matches(@"^00 : 01 : [0-9]{2}$", park.TextOf("UpText"));
        // Raises the total to 69 s, past the 68 s set above; the resulting failure must be counted
        // once.
        park.Host.StepSeconds(67.5f);
        Assert.True(park.FailedShown);
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TotalFailed));
    }
}
