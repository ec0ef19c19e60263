/*
 * Runs the whole program in a hidden window for 30 frames, then judges the saved screenshot by its
 * pixels. It counts red pixels where the car should stand and grey ones on the lot beside it, with
 * thresholds loose enough not to depend on exact shading. The test belongs to the Raylib
 * collection and first requires a display.
 */
using Otopark.Engine;
using Raylib_cs;

namespace Otopark.Tests.Game.Scenes;

[Collection(RaylibCollection.Name)]
public class SandboxWindowTests
{
    [SkippableFact]
    public void A_screenshot_of_the_sandbox_shows_a_lit_car_on_the_lot()
    {
        WindowTest.RequireDisplay();
        using var dir = new TempFolder("otopark-sandbox-window-");
        var path = Path.Combine(dir.Path, "sandbox.png");
        int code = Program.Main(["--scene", "Sandbox", "--screenshot", path, "--frames", "30", "--hidden", "--prefs", Path.Combine(dir.Path, "prefs.json")]);
        Assert.Equal(0, code);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The first car is red and stands in the middle of the lower half, the camera behind it.
            int red = 0, minRed = 255, maxRed = 0, lot = 0, samples = 0;
            // Every second pixel of a 320 by 220 area gives 160 × 110 = 17,600 samples, so more
            // than 880 must be red.
            for (int y = 300; y < 520; y += 2)
                for (int x = 480; x < 800; x += 2, samples++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Red must be over twice both green and blue: (120, 50, 50) counts, (120, 70,
                    // 50) does not.
                    if (c.R > 90 && c.R > 2 * c.G && c.R > 2 * c.B) { red++; minRed = Math.Min(minRed, c.R); maxRed = Math.Max(maxRed, c.R); }
                }
            // Asphalt around it: grey, neither the sky's blue nor black.
            for (int y = 330; y < 520; y += 4)
                for (int x = 60; x < 420; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (Math.Abs(c.R - c.G) < 25 && Math.Abs(c.G - c.B) < 30 && c.R > 60) lot++;
                }
            Assert.True(red > samples / 20, $"only {red} of {samples} pixels in the middle are the car's red");
            // A flat, unlit car would give nearly one shade of red, so the spread between darkest
            // and brightest shows the lighting.
            Assert.True(maxRed - minRed > 40, $"the car's red spans {minRed}..{maxRed}: its faces are not lit differently");
            // The grid is 90 columns by 48 rows, 4,320 samples, and more than half of them must be
            // grey.
            Assert.True(lot > 90 * 48 / 2, $"only {lot} grey lot pixels beside the car");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
