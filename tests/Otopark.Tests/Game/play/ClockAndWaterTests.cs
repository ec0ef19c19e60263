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
        Assert.Equal("00:69", park.Manager._text!.text);
        park.Host.StepSeconds(68);
        Assert.False(park.FailedShown);
        park.Host.StepSeconds(2.5f);
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void A_minute_rolls_over_to_fifty_nine_seconds()
    {
        using var park = new ParkScene(clock: new(1, 1)).Load();
        park.Host.StepSeconds(1.2f);
        Assert.Equal(0, park.Manager.minutes);
        Assert.InRange(park.Manager.seconds, 58.5f, 59f);
        park.Host.StepSeconds(58.5f);
        Assert.False(park.FailedShown);
        park.Host.StepSeconds(1);
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void A_zero_time_limit_fails_on_the_first_frame()
    {
        using var park = new ParkScene(clock: new(0, 0)).Load();
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void Water_shows_the_failed_menu_while_the_clock_keeps_running()
    {
        using var park = new ParkScene(clock: new(0, 20), water: true).Load();
        park.Place(new System.Numerics.Vector3(0, 0, -30));
        park.Host.StepSeconds(1);
        Assert.True(park.FailedShown);
        Assert.True(park.Manager.Controller!.ActiveSelf);
        Assert.Equal(0, park.Prefs.GetInt(PrefKeys.TotalFailed));
        float before = park.Manager.seconds;
        park.Host.StepSeconds(1);
        Assert.True(park.Manager.seconds < before - 0.9f);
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
            down.minutes = 1; down.seconds = 8;
            down._text = s.CreateObject("DownText").AddComponent<Text>();
            var up = m.AddComponent<Otopark.Play.Timer>();
            up.timerLabel = s.CreateObject("UpText").AddComponent<Text>();
        }).Load();
        park.Host.StepSeconds(1.5f);
        Assert.Equal("1:6", park.TextOf("DownText"));
        Assert.Matches(@"^00 : 01 : [0-9]{2}$", park.TextOf("UpText"));
        park.Host.StepSeconds(67.5f);
        Assert.True(park.FailedShown);
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TotalFailed));
    }
}
