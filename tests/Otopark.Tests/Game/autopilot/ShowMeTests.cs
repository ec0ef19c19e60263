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
        f.Host.Engine.Clock.TimeScale = 0; // as under the pause menu
        var carBefore = f.Car.Transform.Position;
        var coins = f.Prefs.GetInt(PrefKeys.Coins);
        show.Play();
        Assert.True(show.RouteFound);
        var ghost = show.Ghost!;
        var start = ghost.Transform.Position;
        f.Step(120);
        Assert.True(System.Numerics.Vector3.Distance(ghost.Transform.Position, start) > 2f, "the ghost drives");
        Assert.True(f.Host.StepUntil(() => finished, 60 * 90), "the ghost finishes the route");
        Assert.False(show.Playing);
        Assert.True(ghost.IsDestroyed);
        Assert.Equal(carBefore, f.Car.Transform.Position);
        Assert.Equal(coins, f.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(f.Finished);
    }
}
