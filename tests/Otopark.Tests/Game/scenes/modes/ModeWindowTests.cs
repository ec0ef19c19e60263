/*
 * Draws one level of each listed mode in a real, hidden window and judges the result from the
 * screenshot the host writes. The level number is stored in the prefs, the mode's own scene is run
 * to its end, and then the exit code, the file and its colour count are checked in that order.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

[Collection(RaylibCollection.Name)]
public class ModeWindowTests
{
    /// <summary>Where the screenshots stay after the run (for a look by hand), when set.</summary>
    private static readonly string? KeepFolder = Environment.GetEnvironmentVariable("OTOPARK_SHOTS");

    [SkippableTheory]
    [InlineData(LevelMode.Park, 7)]
    [InlineData(LevelMode.Drift, 2)]
    [InlineData(LevelMode.Free, 5)]
    [InlineData(LevelMode.Kirma, 4)]
    [InlineData(LevelMode.Sehir, 3)]
    public void A_level_of_each_mode_draws_in_a_real_window(LevelMode mode, int level)
    {
        WindowTest.RequireDisplay();
        using var temp = new TempFolder("otopark-modes-");
        var path = Path.Combine(KeepFolder ?? temp.Path, $"{LevelModeInfo.Of(mode).SceneName}-{level}.png");
        var host = new WindowHost(new WindowHostOptions { Hidden = true, ScreenshotPath = path, ScreenshotFrames = 20 });
        ModeScenes.Register(host.Engine.Scenes);
        // An empty garage keeps the scene name resolvable without building the real one.
        host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
        // Stored before Run, because the scene is loaded inside it.
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(mode).LevelIndexKey, level);
        Assert.Equal(0, host.Run(LevelModeInfo.Of(mode).SceneName));
        Assert.True(File.Exists(path), "the screenshot was not written");
        var colours = WindowTest.Analyse(path, stride: 4).Colours;
        Assert.True(colours >= 40, $"only {colours} distinct colours: the level looks blank");
    }
}
