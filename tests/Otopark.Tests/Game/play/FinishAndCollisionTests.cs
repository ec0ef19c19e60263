/*
 * Checks what the end of a park level pays, rates, records and unlocks. Preferences are written
 * before ParkScene.Load, so that the level starts from them. Hit then touches an obstacle and
 * drives away again, and Park puts the car in the spot, where it must stay for four seconds. The
 * tests step 4.3 seconds to get past that hold, then compare the panel texts with the stored
 * values.
 */
using Otopark.Core;
using Otopark.Engine;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class FinishAndCollisionTests
{
    /// <summary>
    /// The reward is 3 minus the hits, and the stored rating is the larger of the old 2 and that
    /// reward: two hits pay 1 but leave 2 stars. Three hits still finish the level, with no pay and
    /// the "fail" sound.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, "success")]
    [InlineData(1, 2, 2, "success")]
    [InlineData(2, 1, 2, "success")] // one star: the earlier two stay, a replay never lowers the record
    [InlineData(3, 0, 2, "fail")]
    public void The_finish_pays_and_rates_by_the_counted_collisions(int hits, int reward, int star, string sound)
    {
        using var park = new ParkScene(obstacles: 4);
        park.Prefs.SetInt(PrefKeys.TruckLevelID, 5);
        park.Prefs.SetInt(PrefKeys.Star(5), 2);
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
        // Each star object stands for a whole rating, so one at most is active: no hits shows
        // star3 (index 2), two hits show star1 (index 0).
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
        // Hit ends by driving away, which breaks the hold. The car is parked again so that a full
        // new hold could complete, which makes the missing finish meaningful.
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
        // A Hit takes only six frames, so this repeat falls inside the window of the first and is
        // dropped. The other cone has a window of its own, which gives 2.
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
        // ParkScene makes obstacle 0 the alarmed car, so one obstacle is enough.
        using var park = new ParkScene(obstacles: 1).Load();
        var car = park.Host.Scene.FindFirst<Otopark.Play.CollisionItemCar>()!;
        park.Hit(0);
        Assert.True(park.Host.Engine.Audio.Recorder!.WasPlayed("siren"));
        var lamp = car.AlarmLights[0];
        bool first = lamp.Enabled;
        park.Host.StepSeconds(1.05f);
        Assert.NotEqual(first, lamp.Enabled);
        // This wait carries the test past the three-second window, so the next hit counts again
        // and could start a second blink. Two blinks together would toggle the lamp twice and undo
        // the change checked below.
        park.Host.StepSeconds(3);
        park.Hit(0); // a second hit keeps one blink going
        bool now = lamp.Enabled;
        park.Host.StepSeconds(1.05f);
        Assert.NotEqual(now, lamp.Enabled);
    }

    // A timed level keeps the most time left: stored best (M:S), then the shown best after a win with about 1:25 left.
    [Theory]
    [InlineData(-1, -1, "01:25")] // nothing stored: this run
    [InlineData(1, 10, "01:25")]  // less time left before: this run
    [InlineData(1, 28, "01:28")]  // more time left before: kept
    [InlineData(2, 0, "02:00")]
    public void A_timed_level_keeps_the_most_time_left(float m0, float s0, string shown)
    {
        // The clock starts at 1:30 and the hold uses about 4.3 seconds, which leaves about 85.7
        // seconds, shown as 01:25.
        using var park = new ParkScene(clock: new Otopark.Play.LevelClock(1, 30));
        // A negative value means that no best is stored: the keys are then left out, not written
        // as zero. Index 0 is used because no level index is set.
        if (m0 >= 0) { park.Prefs.SetFloat(PrefKeys.TruckMinutes(0), m0); park.Prefs.SetFloat(PrefKeys.TruckSeconds(0), s0); }
        park.Load();
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.True(park.Finished);
        Assert.Equal("Best Time : " + shown, park.Manager.bestTime!.text);
        Assert.Equal(shown, Otopark.Levels.Select.LevelSelectBase.FormatBestTime(park.Prefs.GetFloat(PrefKeys.TruckMinutes(0)), park.Prefs.GetFloat(PrefKeys.TruckSeconds(0))));
    }

    // An untimed level records the time taken (a 9-minute run is 09:0x, not the idle clock's 00:59), and keeps the shortest.
    [Theory]
    [InlineData(-1, -1, "09:04")]
    [InlineData(10, 0, "09:04")] // slower before: this run
    [InlineData(2, 30, "02:30")] // faster before: kept
    public void An_untimed_level_records_the_real_time_taken_and_keeps_the_shortest(float m0, float s0, string shown)
    {
        using var park = new ParkScene();
        if (m0 >= 0) { park.Prefs.SetFloat(PrefKeys.TruckMinutes(0), m0); park.Prefs.SetFloat(PrefKeys.TruckSeconds(0), s0); }
        park.Load();
        // 540 seconds of waiting plus about 4.3 of holding make 544.3, shown as 09:04.
        park.Host.StepSeconds(9 * 60);
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.True(park.Finished);
        Assert.Equal("Best Time : " + shown, park.Manager.bestTime!.text);
        // The current time is this run's own, even in the row where the older best of 02:30 is
        // kept.
        Assert.Equal("CurrentTime : 09:04", park.Manager.currentTime!.text);
    }

    [Theory]
    [InlineData(4, 4, 1)]  // the frontier's level: the next one opens
    [InlineData(3, 4, 0)]  // a level below it: nothing more opens
    [InlineData(1, 4, 0)]
    public void A_win_opens_the_level_after_it_once(int id, int frontier, int raise)
    {
        using var park = new ParkScene();
        park.Prefs.SetInt(PrefKeys.TruckLevelID, id);
        park.Prefs.SetInt(PrefKeys.TruckLevelNum, frontier);
        park.Load();
        park.Park();
        park.Host.StepSeconds(4.3f);
        Assert.Equal(frontier + raise, park.Prefs.GetInt(PrefKeys.TruckLevelNum));
        // PassedLevels grows only when the frontier moves, while TotalPassed counts a replayed win
        // as well.
        Assert.Equal(raise, park.Prefs.GetInt(PrefKeys.PassedLevels));
        Assert.Equal(1, park.Prefs.GetInt(PrefKeys.TotalPassed));
    }
}
