/*
 * Tests the ghost car that demonstrates the route into the bay, first as a bare component and then
 * through the pause menu. The first test plays it with the clock stopped and checks that the real
 * car, the coins and the level's result stay as they were. The menu tests click the real buttons
 * and follow which panels show: the menu gives way to a note while the ghost drives, and stays up
 * with a notice when no route exists.
 */
using Otopark.Autopilot;
using Otopark.Core;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Autopilot;

public class ShowMeTests
{
    [Theory]
    [InlineData(6)]  // a car reversing into its bay
    [InlineData(20)] // a truck and its trailer
    public void The_ghost_drives_the_route_into_the_bay_while_the_game_stands_still_and_changes_nothing(int level)
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park, level);
        f.StepSeconds(0.5f);
        var show = f.Scene.CreateObject("ShowMe").AddComponent<ShowMe>();
        bool finished = false;
        show.Finished = () => finished = true;
        // With a time scale of zero the ghost moves only if ShowMe runs on unscaled time, which is
        // what the distance check below relies on.
        f.Host.Engine.Clock.TimeScale = 0; // as under the pause menu
        // Car position and coins are read before Play so that they can be compared once the ghost
        // has gone.
        var carBefore = f.Car.Transform.Position;
        var coins = f.Prefs.GetInt(PrefKeys.Coins);
        show.Play();
        Assert.True(show.RouteFound);
        var ghost = show.Ghost!;
        var start = ghost.Transform.Position;
        f.Step(120);
        Assert.True(System.Numerics.Vector3.Distance(ghost.Transform.Position, start) > 2f, "the ghost drives");
        // The limit is 5400 steps; a ghost that gets stuck on the way fails here instead of
        // hanging the run.
        Assert.True(f.Host.StepUntil(() => finished, 60 * 90), "the ghost finishes the route");
        Assert.False(show.Playing);
        Assert.True(ghost.IsDestroyed);
        Assert.Equal(carBefore, f.Car.Transform.Position);
        Assert.Equal(coins, f.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(f.Finished);
    }

    [Fact]
    public void Show_me_on_the_pause_menu_steps_the_menu_aside_and_brings_it_back_when_done_or_on_escape()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park, 6);
        f.StepSeconds(3.5f); // past the start fade
        f.Click("PauseButton");
        Assert.True(f.Shown("PauseMenu"));
        f.Click("ShowMeButton");
        var show = f.Scene.FindFirst<ShowMe>()!;
        Assert.True(show.Playing);
        Assert.False(f.Shown("PauseMenu"));
        Assert.True(f.Shown("ShowMeNote"));
        Assert.Equal(0f, f.Host.Engine.Clock.TimeScale);
        f.Step(30);
        f.Host.Input.Tap(Key.Escape);
        f.Step(2);
        Assert.False(show.Playing, "stopped");
        Assert.True(f.Shown("PauseMenu"), $"menu back (time scale {f.Host.Engine.Clock.TimeScale})");
        Assert.False(f.Shown("ShowMeNote"));
        // Escape ends the show only: the game must still be paused under the returned menu.
        Assert.Equal(0f, f.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Show_me_with_no_way_in_says_so_and_leaves_the_menu_up()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Park, 6);
        f.StepSeconds(3.5f);
        f.Click("PauseButton");
        f.Car.Transform.Position = new System.Numerics.Vector3(5000, 1, 5000); // far outside the level: no route
        f.Click("ShowMeButton");
        var show = f.Scene.FindFirst<ShowMe>()!;
        Assert.False(show.Playing);
        Assert.False(show.RouteFound);
        Assert.True(f.Shown("PauseMenu"));
        Assert.True(f.Shown("ShowMeNoRoute"));
        // The game is still paused here, so the notice has to time itself out without help from
        // scaled time.
        f.StepSeconds(ShowMe.NoRouteNoticeSeconds + 0.5f);
        Assert.False(f.Shown("ShowMeNoRoute"), "the notice goes away by itself");
        Assert.True(f.Shown("PauseMenu"));
    }
}
