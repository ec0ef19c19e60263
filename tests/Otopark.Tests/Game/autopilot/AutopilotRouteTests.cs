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
    [InlineData(LevelMode.Free, 0)]
    [InlineData(LevelMode.Free, 3)]
    [InlineData(LevelMode.Kirma, 0)]
    [InlineData(LevelMode.Kirma, 3)]
    [InlineData(LevelMode.Drift, 0)]
    [InlineData(LevelMode.Drift, 1)]
    public void The_autopilot_wins_the_level(LevelMode mode, int level)
    {
        var outcome = Otopark.AutopilotRun.Drive(mode, level);
        Assert.True(outcome.Won, $"{mode} level {level}: {outcome.Why}");
    }
}
