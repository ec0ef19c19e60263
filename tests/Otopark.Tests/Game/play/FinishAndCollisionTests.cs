using Otopark.Core;
using Otopark.Engine;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class FinishAndCollisionTests
{
    [Theory]
    [InlineData(0, 3, 3, "success")]
    [InlineData(1, 2, 2, "success")]
    [InlineData(2, 1, 1, "success")]
    [InlineData(3, 0, 7, "fail")] // no star written: the earlier value stays
    public void The_finish_pays_and_rates_by_the_counted_collisions(int hits, int reward, int star, string sound)
    {
        using var park = new ParkScene(obstacles: 4);
        park.Prefs.SetInt(PrefKeys.TruckLevelID, 5);
        park.Prefs.SetInt(PrefKeys.Star(5), 7);
        park.Prefs.SetInt(PrefKeys.Coins, 100);
        park.Load();
        for (int i = 0; i < hits; i++) park.Hit(i);
        Assert.Equal(hits, park.Manager.CollisionCount);
        Assert.Equal(hits, park.Prefs.GetInt(PrefKeys.TotalCollisions));
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.True(park.Finished);
        Assert.Equal(100 + reward, park.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(reward, park.Prefs.GetInt(PrefKeys.LevelXP));
        Assert.Equal(star, park.Prefs.GetInt(PrefKeys.Star(5)));
        Assert.Equal(reward.ToString(), park.Manager.FinishScoreText!.text);
        var stars = new[] { park.Manager.star1!, park.Manager.star2!, park.Manager.star3! };
        Assert.Equal(hits < 3 ? 1 : 0, stars.Count(s => s.ActiveSelf));
        if (hits < 3) Assert.True(stars[2 - hits].ActiveSelf);
        Assert.True(park.Host.Engine.Audio.Recorder!.WasPlayed(sound));
    }

    [Fact]
    public void The_fourth_collision_during_the_hold_fails_for_good()
    {
        using var park = new ParkScene(obstacles: 4).Load();
        for (int i = 0; i < 3; i++) park.Hit(i);
        park.Park();
        park.Host.StepSeconds(2);
        park.Hit(3);
        park.Park();
        park.Host.StepSeconds(6);
        Assert.True(park.FailedShown);
        Assert.False(park.Finished);
        Assert.True(park.Manager.IsWrecked);
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TotalFailed));
        Assert.Equal("4", park.Manager.CollistionCountText!.text);
        park.Manager.devamet(); // nothing left to continue
        park.Host.Step();
        Assert.True(park.FailedShown);
    }

    [Fact]
    public void One_item_counts_once_within_three_seconds_while_another_item_still_counts()
    {
        using var park = new ParkScene(obstacles: 2).Load();
        park.Hit(0);
        park.Hit(0);
        park.Hit(1);
        Assert.Equal(2, park.Manager.CollisionCount);
        park.Host.StepSeconds(3.1f);
        park.Hit(0);
        Assert.Equal(3, park.Manager.CollisionCount);
        Assert.Equal(3, park.Prefs.GetInt(PrefKeys.TotalCollisions));
    }

    [Fact]
    public void An_alarmed_car_blinks_its_lamps_and_sounds_its_siren()
    {
        using var park = new ParkScene(obstacles: 1).Load();
        var car = park.Host.Scene.FindFirst<Otopark.Play.CollisionItemCar>()!;
        park.Hit(0);
        Assert.True(park.Host.Engine.Audio.Recorder!.WasPlayed("siren"));
        var lamp = car.AlarmLights[0];
        bool first = lamp.Enabled;
        park.Host.StepSeconds(1.05f);
        Assert.NotEqual(first, lamp.Enabled);
        park.Host.StepSeconds(3);
        park.Hit(0); // a second hit keeps one blink going
        bool now = lamp.Enabled;
        park.Host.StepSeconds(1.05f);
        Assert.NotEqual(now, lamp.Enabled);
    }

    // Stored best (M:S), this run's remaining time (m:s) -> stored afterwards.
    [Theory]
    [InlineData(-1, -1, 0, 59, 0, 59)]    // nothing stored, no time limit: the configured time
    [InlineData(1, 10, 1, 20, 1, 20)]     // same minutes, more seconds
    [InlineData(1, 30, 1, 20, 1, 30)]     // same minutes, fewer seconds: kept
    [InlineData(0, 50, 1, 5, 1, 5)]       // more minutes wins even with fewer seconds
    [InlineData(2, 0, 1, 58, 2, 0)]       // fewer minutes: kept
    public void Best_time_only_improves_minutes_then_seconds(float m0, float s0, float m, float s, float m1, float s1)
    {
        using var park = new ParkScene();
        if (m0 >= 0) { park.Prefs.SetFloat(PrefKeys.TruckMinutes(0), m0); park.Prefs.SetFloat(PrefKeys.TruckSeconds(0), s0); }
        park.Load();
        park.Manager.minutes = m;
        park.Manager.seconds = s;
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.True(park.Finished);
        Assert.Equal(m1, park.Prefs.GetFloat(PrefKeys.TruckMinutes(0)));
        Assert.Equal(s1, park.Prefs.GetFloat(PrefKeys.TruckSeconds(0)));
        Assert.Equal($"Best Time : {(int)m1:00}:{(int)s1:00}", park.Manager.bestTime!.text);
    }

    [Theory]
    [InlineData(3, 4, 1)]  // the newest unlocked level: frontier +1
    [InlineData(1, 4, 0)]  // an older level: nothing unlocked
    public void A_win_unlocks_only_at_the_frontier(int id, int frontier, int raise)
    {
        using var park = new ParkScene();
        park.Prefs.SetInt(PrefKeys.TruckLevelID, id);
        park.Prefs.SetInt(PrefKeys.TruckLevelNum, frontier);
        park.Load();
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.Equal(frontier + raise, park.Prefs.GetInt(PrefKeys.TruckLevelNum));
        Assert.Equal(raise, park.Prefs.GetInt(PrefKeys.PassedLevels));
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TotalPassed));
    }
}
