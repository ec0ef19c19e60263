using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Perf;

/// <summary>The renderer's steady state in a real (hidden) window: the merged static meshes are built once, a frame
/// allocates nothing at either quality, and a scene's render textures go with it.</summary>
[Collection(RaylibCollection.Name)]
public class WindowFrameTests
{
    private static bool DisplayPresent => WindowHost.HasDisplay(Environment.GetEnvironmentVariable);

    [SkippableFact]
    public void A_level_builds_its_static_meshes_once_draws_without_garbage_and_frees_its_textures_when_left()
    {
        Skip.IfNot(DisplayPresent, "No X display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to include window tests.");
        const int Warm = 60, Measured = 60, Phase = Warm + Measured;
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 2 * Phase + 3 });
        ModeScenes.Register(host.Engine);
        host.Engine.Scenes.Register(SceneNames.Garage, _ => { });
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Engine.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Park).LevelIndexKey, 7);
        host.WindowOpened += () => host.Engine.QualityLevel = 1;
        var allocated = new List<(int Quality, long Bytes, int Frame)>();
        int rebuildsAtWarm = -1, rebuildsAtEnd = -1;
        RenderTarget? minimap = null;
        long last = 0;
        host.FrameCompleted += (frame, _) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            int inPhase = (frame - 1) % Phase;
            if (frame <= 2 * Phase && inPhase >= Warm) allocated.Add((host.Engine.QualityLevel, now - last, frame));
            if (frame == Warm) rebuildsAtWarm = host.Renderer!.StaticRebuilds;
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
        var dirty = allocated.Where(a => a.Bytes > 0).ToList();
        Assert.True(dirty.Count == 0, "frames allocated: " + string.Join(", ", dirty.Take(10).Select(a => $"{a.Bytes} B at quality {a.Quality} in frame {a.Frame}")));
        Assert.NotNull(minimap);
        Assert.True(minimap!.FramesDrawn > 0);
        Assert.Null(minimap.Native); // the minimap's render texture was released with its scene
    }
}
