/*
 * Draws one level of each mode in a hidden window and judges the picture by its screenshot. The
 * level index is stored in the preferences, the host runs for 20 frames and writes the image, and
 * the test then counts distinct colours in it. Too few colours mean a blank or nearly blank level.
 * It needs a display and is skipped without one; the Raylib collection is shared with the other
 * window tests.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;
using Raylib_cs;

namespace Otopark.Tests.Game.Modes;

[Collection(RaylibCollection.Name)]
public class ModeWindowTests
{
    private static bool DisplayPresent => WindowHost.HasDisplay(Environment.GetEnvironmentVariable);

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
        Skip.IfNot(DisplayPresent, "No X display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to include window tests.");
        // The random name keeps runs apart, so a screenshot left by one run cannot satisfy
        // another.
        var dir = KeepFolder ?? Path.Combine(Path.GetTempPath(), $"otopark-modes-{Guid.NewGuid():N}");
        var path = Path.Combine(dir, $"{LevelModeInfo.Of(mode).SceneName}-{level}.png");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Hidden = true, ScreenshotPath = path, ScreenshotFrames = 20 });
            ModeScenes.Register(host.Engine.Scenes);
            // An empty garage gives the mode scenes' way home a registered target without drawing
            // it.
            host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
            // This has to come before Run, because the level is chosen from the preference when
            // the scene loads.
            host.Engine.Prefs.SetInt(LevelModeInfo.Of(mode).LevelIndexKey, level);
            Assert.Equal(0, host.Run(LevelModeInfo.Of(mode).SceneName));
            Assert.True(File.Exists(path), "the screenshot was not written");
            var image = Raylib.LoadImage(path);
            try
            {
                var colours = new HashSet<int>();
                // Every fourth pixel in both directions is read, one in sixteen, which is enough
                // to tell a drawn level from a blank one.
                for (int y = 0; y < image.Height; y += 4)
                    for (int x = 0; x < image.Width; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Each channel keeps its top five bits, so tiny shade differences do not
                        // count: (255, 128, 7) becomes 31, 16, 0, packed as 32256.
                        colours.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                    }
                Assert.True(colours.Count >= 40, $"only {colours.Count} distinct colours: the level looks blank");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            // Only the temporary folder is removed; one chosen through the environment stays with
            // its pictures.
            if (KeepFolder == null && Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
