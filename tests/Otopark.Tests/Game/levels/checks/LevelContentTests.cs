/*
 * Loads the level file of each mode through LevelCatalog, requires exactly 25 error-free levels
 * with distinct names, then runs LevelChecks on them and gathers every finding into one failure
 * message.
 */
using Otopark.Core;
using Otopark.Levels.Checks;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;

namespace Otopark.Tests.Game.Levels.Checks;

public class LevelContentTests
{
    public static TheoryData<LevelMode> Modes => new(Enum.GetValues<LevelMode>());

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_ships_25_levels_that_load_cleanly_and_can_be_won(LevelMode mode)
    {
        var result = LevelCatalog.Load(mode);
        Assert.True(result.Errors.Count == 0, string.Join("\n", result.Errors));
        // Sequence equality also fixes the order: the indexes must run 0, 1, ... 24 as loaded,
        // without gaps.
        Assert.Equal(Enumerable.Range(0, 25), result.Levels.Select(l => l.Index));
        Assert.Equal(25, result.Levels.Select(l => l.Name).Distinct().Count());

        var failures = result.Levels
            .SelectMany(l => LevelChecks.Check(l).Select(p => $"{result.File}: level {l.Index} (\"{l.Name}\"): {p}"))
            .ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
