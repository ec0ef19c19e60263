/*
 * Records real levels of several modes, replays each recording through the verifier and requires
 * exactly the same end pose.
 */
using Otopark.Core;
using Otopark.Replay;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Replay;

public class ReplayDeterminismTests
{
    public static TheoryData<LevelMode, int> Levels => new()
    {
        { LevelMode.Park, 0 }, { LevelMode.Park, 7 }, { LevelMode.Park, 15 },
        { LevelMode.Drift, 0 }, { LevelMode.Drift, 4 },
        { LevelMode.Free, 0 }, { LevelMode.Free, 3 },
        { LevelMode.Kirma, 0 }, { LevelMode.Kirma, 2 },
        { LevelMode.Sehir, 0 }, { LevelMode.Sehir, 5 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_recorded_run_replays_to_bitwise_the_same_end_pose(LevelMode mode, int level)
    {
        // Park levels need the autopilot because their run must be won; in the other modes level 0
        // adds a pause, so time standing still is replayed too.
        var drive = mode == LevelMode.Park ? ReplayRunFixture.Autopilot : level == 0 ? ReplayRunFixture.WithPause : ReplayRunFixture.Scripted;
        var file = ReplayRunFixture.Record(mode, level, drive);
        // Guards against an almost empty recording, which would match without proving much.
        Assert.True(file.StepCount > 100, $"only {file.StepCount} steps recorded");
        if (mode == LevelMode.Park) Assert.True(file.Won, "the autopilot's run should be won");
        var check = ReplayVerifier.Run(file);
        Assert.Null(check.Refusal);
        Assert.True(check.Match, $"ended at {check.End} {check.EndRotation}, recorded {file.EndPosition} {file.EndRotation}");
    }
}
