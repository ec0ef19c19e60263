using Otopark.Core;

namespace Otopark.Tests.Game.Autopilot;

/// <summary>Levels of the other modes the autopilot wins through the real scenes: gates in order and the finish,
/// boxes from those still standing, and drifts round the pad.</summary>
public class AutopilotRouteTests
{
    [Theory]
    [InlineData(LevelMode.Sehir, 0)]
    [InlineData(LevelMode.Sehir, 6)]
    [InlineData(LevelMode.Sehir, 12)]
    [InlineData(LevelMode.Sehir, 19)] // a gate just before the map's edge, the way on turning sharply
    [InlineData(LevelMode.Free, 0)]
    [InlineData(LevelMode.Free, 3)]
    [InlineData(LevelMode.Free, 7)]   // a loop between two gates, driven round
    [InlineData(LevelMode.Free, 15)]
    [InlineData(LevelMode.Kirma, 0)]
    [InlineData(LevelMode.Kirma, 3)]
    [InlineData(LevelMode.Kirma, 5)]  // lanes between walls, turned at their ends
    [InlineData(LevelMode.Kirma, 6)]
    [InlineData(LevelMode.Kirma, 13)] // boxes on a deck, up its ramp
    [InlineData(LevelMode.Drift, 0)]
    [InlineData(LevelMode.Drift, 1)]
    [InlineData(LevelMode.Drift, 4)]  // a circuit round an island: no room on the pad's middle
    [InlineData(LevelMode.Drift, 5)]  // pillars on the pad
    [InlineData(LevelMode.Drift, 13)] // the pad on a deck, up a ramp
    public void The_autopilot_wins_the_level(LevelMode mode, int level)
    {
        var outcome = Otopark.AutopilotRun.Drive(mode, level);
        Assert.True(outcome.Won, $"{mode} level {level}: {outcome.Why}");
    }
}
