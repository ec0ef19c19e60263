using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;
using Otopark.Tests.Game.Scenes.Modes;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>A level's steady-state frame allocates nothing: garbage made every frame turns into collections, which
/// show as hitches. Where the car drives the benchmark's route, physics, the rig, sounds, sensors and the HUD all run;
/// in the drift and box levels the route scores and breaks boxes (new texts, debris: events, not the steady state),
/// so there the car stands with its engine running.</summary>
public class FrameAllocationTests
{
    [Theory]
    [InlineData(LevelMode.Park, 7, true)]
    [InlineData(LevelMode.Park, 17, true)] // against the clock: its text changes every second
    [InlineData(LevelMode.Drift, 2, false)]
    [InlineData(LevelMode.Free, 5, true)]
    [InlineData(LevelMode.Kirma, 4, false)]
    [InlineData(LevelMode.Sehir, 3, true)]
    public void A_steady_state_frame_of_a_level_allocates_nothing(LevelMode mode, int level, bool drive)
    {
        using var f = new ModeSceneFixture().Load(mode, level);
        if (drive) f.Scene.CreateObject("Route").AddComponent<BenchRoute>();
        f.Host.Step(240); // caches, pools and lists reach their size
        // A cache that fills on a first use (shared by the tests running beside this one) may cost one frame once, and
        // in a full parallel run the runtime may still be moving a method to optimised code in some frame (an unrelated
        // few kilobytes now and then): one of three windows must be clean. Garbage made frame after frame shows in every
        // window.
        List<long> perFrame = [];
        for (int window = 0; window < 3 && (window == 0 || perFrame.Any(b => b != 0)); window++) perFrame = Allocations(f.Host, 120);
        Assert.True(perFrame.All(b => b == 0), $"{mode} level {level}: frames allocated {string.Join(", ", perFrame.Where(b => b > 0).Take(12))} bytes");
    }

    /// <summary>The physics world of a fresh load allocates nothing on a route's first pass: not at the car's first
    /// contacts, not when a box breaks (its pieces join the world, fly, land and are cleared), since the level loader
    /// sized the world and made the pieces' bodies with the level. What the components do in their contact handlers
    /// (sounds, texts) is not the world's and is not counted here.</summary>
    [Theory]
    [InlineData(LevelMode.Park, 7, 300)]
    [InlineData(LevelMode.Drift, 2, 1100)]
    [InlineData(LevelMode.Free, 5, 900)]
    [InlineData(LevelMode.Kirma, 4, 600)]
    [InlineData(LevelMode.Sehir, 3, 300)]
    public void The_physics_of_a_first_pass_allocates_nothing(LevelMode mode, int level, int frames)
    {
        // A first route in a thread also fills what the runtime and the physics library keep per thread: not the level's.
        FirstPass(mode, level, frames);
        // As above, one of three fresh loads must be clean: in a full parallel run the runtime may move a method to
        // optimised code during one. What the world makes on every first pass shows in all three.
        var passes = new List<long>();
        for (int pass = 0; pass < 3 && !passes.Contains(0); pass++)
        {
            var (bytes, hits, boxes) = FirstPass(mode, level, frames);
            Assert.True(hits > 0, $"{mode} level {level}: the route touched nothing");
            if (mode == LevelMode.Kirma) Assert.True(boxes > 0, "the route broke no box");
            passes.Add(bytes);
        }
        Assert.True(passes.Contains(0), $"{mode} level {level}: the physics world allocated {string.Join(", ", passes)} bytes on first passes");
    }

    /// <summary>The first box level a thread plays makes nothing in the physics world either: the loader also made what
    /// the physics library keeps per thread and makes at its first deep contact or island split.</summary>
    [Fact]
    public void The_first_box_break_in_a_thread_allocates_nothing_in_physics()
    {
        var passes = new List<long>();
        for (int pass = 0; pass < 3 && !passes.Contains(0); pass++)
        {
            (long Bytes, int Hits, int Boxes) result = default;
            Exception? failed = null;
            var thread = new Thread(() =>
            {
                try { result = FirstPass(LevelMode.Kirma, 4, 600); }
                catch (Exception e) { failed = e; }
            });
            thread.Start();
            thread.Join();
            if (failed != null) throw failed;
            Assert.True(result.Boxes > 0, "the route broke no box");
            passes.Add(result.Bytes);
        }
        Assert.True(passes.Contains(0), $"the physics world allocated {string.Join(", ", passes)} bytes on a thread's first box level");
    }

    private static (long Bytes, int Hits, int Boxes) FirstPass(LevelMode mode, int level, int frames)
    {
        using var f = new ModeSceneFixture().Load(mode, level);
        f.Scene.CreateObject("Route").AddComponent<BenchRoute>();
        var world = PhysicsWorld.Of(f.Scene);
        long before = world.AllocatedBytes;
        f.Host.Step(frames);
        return (world.AllocatedBytes - before, f.Car.GetComponent<Otopark.Cars.CarImpacts>()!.Count,
            f.Car.GetComponent<Otopark.Play.boxpuantopla>()?.boxpuan ?? 0);
    }

    private static List<long> Allocations(HeadlessHost host, int frames)
    {
        var perFrame = new List<long>(frames);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            perFrame.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return perFrame;
    }
}
