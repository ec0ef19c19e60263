/*
 * Renders the same scene twice, without and with smoothing, and compares the two screenshots pixel
 * by pixel. Shoot runs a whole window host for each picture and returns its pixels as an array
 * indexed by x, then y. The scene is a light box turned on dark ground, seen from straight above,
 * so the picture should hold two flat greys and the edges between them. The plain picture serves
 * as the reference for which greys are pure and which pixels are flat.
 */
using System.Numerics;
using Otopark.Tests.Kit;
using Raylib_cs;
using EColor = Otopark.Engine.Render.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>Edge smoothing at high quality in a real (hidden) window: a slanted edge between two flat colours gets
/// blended pixels, and flat areas stay exactly as drawn.</summary>
[Collection(RaylibCollection.Name)]
public class EdgeSmoothingWindowTests
{
    private const string SceneName = "Edge";

    private static Raylib_cs.Color[,] Shoot(bool smooth, string path)
    {
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, ScreenshotPath = path, ScreenshotFrames = 4 });
        host.Engine.Scenes.Register(SceneName, s =>
        {
            void Shape(Vector3 at, Vector3 size, float yaw, EColor color)
            {
                var go = s.CreateObject("Shape");
                go.Transform.Position = at;
                go.Transform.LocalScale = size;
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                var mr = go.AddComponent<MeshRenderer>();
                mr.Color = color;
                // A shadow would add a third grey to the ground and be mistaken for blending.
                mr.CastShadows = false;
            }
            Shape(Vector3.Zero, new Vector3(80, 1, 80), 0, new EColor(40, 40, 40));
            Shape(new Vector3(0, 0.5f, 0), new Vector3(12, 1, 12), 0.5f, new EColor(230, 230, 230)); // edges slanted on the screen
            // A quarter turn about X takes +Z to -Y. The light and the camera below share it, and
            // with an orthographic view straight down the box's sides stay out of the picture.
            s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var cam = s.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 40, 0);
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var c = cam.AddComponent<Camera>();
            c.IsMain = true;
            c.Orthographic = true;
            c.OrthographicSize = 30;
        });
        // Attached before Run, which opens the window, so both settings are in place for the
        // frames that follow.
        host.WindowOpened += () =>
        {
            host.Engine.QualityLevel = 2;
            host.Engine.Render.AntiAliasing = smooth;
        };
        Assert.Equal(0, host.Run(SceneName));
        var image = Raylib.LoadImage(path);
        // The image lives in native memory that the garbage collector does not free, so it is
        // unloaded even if reading a pixel throws.
        try
        {
            var px = new Raylib_cs.Color[image.Width, image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++) px[x, y] = Raylib.GetImageColor(image, x, y);
            return px;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [SkippableFact]
    public void A_slanted_edge_is_blended_and_flat_areas_keep_their_colour()
    {
        WindowTest.RequireDisplay();
        using var dir = new TempFolder();
        var plain = Shoot(smooth: false, Path.Combine(dir.Path, "plain.png"));
        var smoothed = Shoot(smooth: true, Path.Combine(dir.Path, "smooth.png"));
        int w = plain.GetLength(0), h = plain.GetLength(1);
        int Grey(Raylib_cs.Color c) => (c.R + c.G + c.B) / 3;
        // The box's top and the ground, as drawn without smoothing (the most common light and dark values).
        int light = Grey(plain[w / 2, h / 2]), dark = Grey(plain[10, h - 10]);
        Assert.True(light - dark > 100, $"box {light} against ground {dark}: the fixture lost its contrast");
        // The margin of 20 keeps small deviations from the two pure greys from counting as
        // blended. With 40 and 230, for example, only 61 to 209 count.
        bool Between(int g) => g > dark + 20 && g < light - 20;
        int blendedPlain = 0, blendedSmooth = 0, flatChanged = 0;
        // The outermost pixels are left out because the flatness check reads all eight neighbours.
        for (int y = 1; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                if (Between(Grey(plain[x, y]))) blendedPlain++;
                if (Between(Grey(smoothed[x, y]))) blendedSmooth++;
                // A pixel is flat when its whole 3 by 3 block has one colour in the plain picture.
                // Pixels next to an edge are thereby exempt, and smoothing may change them.
                bool flat = true;
                for (int dy = -1; dy <= 1 && flat; dy++)
                    for (int dx = -1; dx <= 1 && flat; dx++) flat = plain[x + dx, y + dy].Equals(plain[x, y]);
                if (flat && !smoothed[x, y].Equals(plain[x, y])) flatChanged++;
            }
        // A hard step in the plain picture proves that the blended pixels counted next come from
        // the smoothing and not from the scene.
        Assert.Equal(0, blendedPlain); // without smoothing the edge is a hard step
        Assert.True(blendedSmooth > 200, $"only {blendedSmooth} blended pixels along the box's edges");
        Assert.Equal(0, flatChanged);
    }
}
