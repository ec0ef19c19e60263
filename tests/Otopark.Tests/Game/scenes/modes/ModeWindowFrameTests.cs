using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;
using System.Numerics;
using Raylib_cs;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>The renderer's steady state in a real (hidden) window: the merged static meshes are built once, a frame
/// allocates nothing at either quality (nor when the guide arrow first turns against its car), and a scene's render
/// textures go with it.</summary>
[Collection(RaylibCollection.Name)]
public class ModeWindowFrameTests
{
    private static bool DisplayPresent => WindowHost.HasDisplay(Environment.GetEnvironmentVariable);

    [SkippableFact]
    public void A_level_builds_its_static_meshes_once_draws_without_garbage_and_frees_its_textures_when_left()
    {
        Skip.IfNot(DisplayPresent, "No X display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to include window tests.");
        // Each quality gets two measured windows: a one-off event (the object removed below, the physics library
        // growing its books at the car's first contacts) may cost one of them, garbage made every frame shows in both.
        // Frames are a fixed sixtieth of a second, so those events fall on the same frames whatever the machine's load,
        // and no ad arrives (ads removed).
        const int Warm = 60, Window = 60, Measured = 2 * Window, Phase = Warm + Measured;
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 2 * Phase + 3 });
        ModeScenes.Register(host.Engine.Scenes);
        host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Park).LevelIndexKey, 7);
        host.Engine.Prefs.SetInt(PrefKeys.NoAds, PrefKeys.Set);
        host.WindowOpened += () => host.Engine.QualityLevel = 1;
        host.Engine.Pacer = new SixtyFrames();
        var allocated = new List<(int Quality, long Bytes, int Frame)>();
        int rebuildsAtWarm = -1, rebuildsAtEnd = -1;
        RenderTarget? minimap = null;
        long last = 0;
        host.FrameCompleted += (frame, _) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            int inPhase = (frame - 1) % Phase;
            if (frame <= 2 * Phase && inPhase >= Warm) allocated.Add((host.Engine.QualityLevel, now - last, frame));
            if (frame == Warm)
            {
                rebuildsAtWarm = host.Renderer!.StaticRebuilds;
                // A component that stands before the static shapes in the scene's list goes (as a broken box or a
                // passed gate's effect does): the shapes are the same, so nothing is merged again.
                var comps = host.Engine.Scene.Components;
                int lastStatic = comps.ToList().FindLastIndex(c => c is MeshRenderer { Static: true });
                var early = comps.Take(lastStatic).OfType<Text>().First();
                host.Engine.Scene.Destroy(early.GameObject);
            }
            if (frame == Phase) host.Engine.QualityLevel = 2; // high: shadows and edge smoothing too
            if (frame == 2 * Phase)
            {
                rebuildsAtEnd = host.Renderer!.StaticRebuilds;
                minimap = host.Engine.Scene.FindAll<Camera>().Select(c => c.TargetTexture).FirstOrDefault(t => t != null);
                host.Engine.Scenes.Load("Empty");
            }
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        Assert.Equal(0, host.Run(SceneNames.Park));

        Assert.True(rebuildsAtWarm >= 1, "the static meshes were never built");
        Assert.Equal(rebuildsAtWarm, rebuildsAtEnd); // unchanged frames, quality switch included: no rebuild
        foreach (var quality in new[] { 1, 2 })
        {
            var windows = allocated.Where(a => a.Quality == quality).Chunk(Window).ToList();
            Assert.Equal(2, windows.Count);
            Assert.True(windows.Any(w => w.All(a => a.Bytes == 0)), $"quality {quality}: frames allocated "
                + string.Join(", ", windows.SelectMany(w => w).Where(a => a.Bytes > 0).Take(10).Select(a => $"{a.Bytes} B in frame {a.Frame}")));
        }
        Assert.NotNull(minimap);
        Assert.True(minimap!.FramesDrawn > 0);
        Assert.Null(minimap.Native); // the minimap's render texture was released with its scene
    }

    [SkippableTheory]
    [InlineData(LevelMode.Free, 5)]
    [InlineData(LevelMode.Sehir, 5)]
    public void A_guide_arrow_turning_against_its_standing_car_allocates_nothing(LevelMode mode, int level)
    {
        Skip.IfNot(DisplayPresent, "No X display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to include window tests.");
        // Frames of a fixed sixtieth of a second, so the game runs the same whatever the load: the arrow over the car
        // turns towards a mark going round the car from the first measured frame on, no ad arrives (ads removed),
        // and the window ends before the car's first second, when the physics library grows its own books. Every
        // measured frame must be clean: what is made once shows only once.
        const int Warm = 20, Measured = 30;
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = Warm + Measured });
        ModeScenes.Register(host.Engine.Scenes);
        host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(mode).LevelIndexKey, level);
        host.Engine.Prefs.SetInt(PrefKeys.NoAds, PrefKeys.Set);
        host.WindowOpened += () => host.Engine.QualityLevel = 1;
        host.Engine.Pacer = new SixtyFrames(); // the same game time whatever the machine's load
        var allocated = new List<(int Frame, long Bytes)>(Measured);
        GameObject? mark = null;
        Otopark.Engine.Scenes.Transform? car = null, arrow = null;
        Quaternion aimedFirst = default;
        float turned = 0;
        long last = 0;
        host.FrameCompleted += (frame, _) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (frame > Warm) allocated.Add((frame, now - last));
            if (frame == 1) mark = host.Engine.Scene.CreateObject("Mark");
            if (frame == Warm)
            {
                var guide = host.Engine.Scene.FindFirst<Otopark.Play.FlashLight>()!;
                guide.target = mark!.Transform;
                (car, arrow) = (guide.Transform, guide.lights[0].Transform);
                aimedFirst = arrow.LocalRotation;
            }
            if (frame >= Warm)
            {
                float a = (frame - Warm) * 0.05f;
                mark!.Transform.Position = car!.Position + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 30;
                turned = MathF.Max(turned, 1 - MathF.Abs(Quaternion.Dot(arrow!.LocalRotation, aimedFirst)));
            }
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        Assert.Equal(0, host.Run(LevelModeInfo.Of(mode).SceneName));

        Assert.True(turned > 0.01f, "the arrow never turned against the car");
        Assert.True(allocated.All(a => a.Bytes == 0), $"{mode} level {level}: frames allocated "
            + string.Join(", ", allocated.Where(a => a.Bytes > 0).Take(10).Select(a => $"{a.Bytes} B in frame {a.Frame}")));
    }

    private sealed class SixtyFrames : IFramePacer
    {
        public int FramesFor(float realSeconds) => 1;
        public float NextFrameSeconds(GameClock clock) => 1 / 60f;
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bloom_leaves_a_sunlit_white_roof_short_of_pure_white_and_the_car_stands_on_its_contact_shadow(bool dusk)
    {
        Skip.IfNot(DisplayPresent, "No X display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to include window tests.");
        var dir = Path.Combine(Path.GetTempPath(), $"otopark-look-{Guid.NewGuid():N}");
        var path = Path.Combine(dir, "shot.png");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, ScreenshotPath = path, ScreenshotFrames = 40 });
            GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
            int contactShadows = 0;
            host.WindowOpened += () =>
            {
                host.Engine.QualityLevel = 2;
                host.Engine.Render.Bloom = true;
                if (dusk) host.Engine.Render.Look = RenderLook.Dusk;
            };
            host.FrameCompleted += (_, _) => contactShadows = host.Renderer!.LastContactShadows;
            Assert.Equal(0, host.Run("Sandbox"));
            Assert.True(contactShadows >= 1, "no contact shadow was drawn under the car");
            var image = Raylib.LoadImage(path);
            try
            {
                // The car's white roof fills the middle of the view, below the HUD.
                int white = 0, n = 0;
                long blue = 0, red = 0;
                for (int y = 330; y < 370; y += 2)
                    for (int x = 580; x < 700; x += 2, n++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.R == 255 && c.G == 255 && c.B == 255) white++;
                    }
                for (int x = 300; x < 980; x += 8) { var c = Raylib.GetImageColor(image, x, 150); blue += c.B; red += c.R; }
                Assert.True(white < n / 20, $"{white} of {n} roof pixels blew out to pure white");
                if (dusk) Assert.True(red * 100 / blue < 90, "the dusk sky is not deeper than the day's");
                else Assert.True(blue > red, "the day sky is not blue");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
