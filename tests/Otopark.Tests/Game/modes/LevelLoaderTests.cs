/*
 * Loads the scene of each mode with a given stored level and checks that this level alone is
 * active among the 25, that a player car exists and that no error was logged.
 */
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Tests.Game.Modes;

public class ModeLevelLoaderTests
{
    /// <summary>
    /// Columns are mode, stored level and expected level; null means nothing is stored, which has
    /// to give level 0.
    /// </summary>
    public static TheoryData<LevelMode, int?, int> Stored => new()
    {
        { LevelMode.Park, null, 0 }, { LevelMode.Park, 7, 7 }, { LevelMode.Drift, 4, 4 }, { LevelMode.Free, 12, 12 },
        { LevelMode.Kirma, 24, 24 }, { LevelMode.Sehir, 3, 3 },
    };

    [Theory, MemberData(nameof(Stored))]
    public void Each_mode_scene_activates_exactly_the_stored_level(LevelMode mode, int? stored, int expected)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, stored);
        // The property pattern also skips null entries, so a gap in the list does not throw here.
        var active = f.Loader.Levels.Where(l => l is { ActiveSelf: true }).ToList();
        Assert.Single(active);
        Assert.Equal($"Level {expected}", active[0]!.Name);
        Assert.Equal(expected, f.Loader.ActiveIndex);
        Assert.Equal(25, f.Loader.Levels.Count);
        Assert.NotNull(f.Scene.FindWithTag("Player"));
        Assert.False(f.Host.Engine.Log.Contains(LogLevel.Error, ""), string.Join("\n", f.Host.Engine.Log.Recent.Select(e => e.Message)));
    }
}
