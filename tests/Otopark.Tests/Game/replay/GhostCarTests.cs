/*
 * Checks the ghost car that repeats a level's stored best run while the player drives it again. A
 * run completed in the level is kept in the replay store, and the next load of that level spawns a
 * ghost from it unless the setting is off. Two tests take this whole path through `Saved`, so they
 * must drive the level once before a ghost can appear. The third records a run with fitted parts,
 * spawns ghosts straight from the recording and compares their baked meshes with the player's own
 * car.
 */
using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Replay;
using Otopark.Tests.Game.Scenes.Modes;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Game.Replay;

public class GhostCarTests
{
    /// <summary>
    /// Bundles a scene fixture with preferences kept in a temporary folder, so best runs stored by
    /// one test cannot reach another. Completed recordings are collected in `Runs` in the order
    /// they finish.
    /// </summary>
    private sealed class Saved : IDisposable
    {
        public readonly TempFolder Dir = new("otopark-ghost-");
        public readonly ModeSceneFixture F = new();
        public readonly List<ReplayFile> Runs = new();

        public Saved(bool ghostOn = true)
        {
            // The preferences file is placed in the temporary folder before the replay setup is
            // installed, because the replay store keeps its files beside it.
            F.Host.Engine.Prefs = PreferencesStore.Open(Path.Combine(Dir.Path, "prefs.json"), F.Log);
            if (!ghostOn) F.Prefs.SetInt(PrefKeys.GhostCar, 0);
            ReplaySetup.Install(F.Host.Engine, completed: Runs.Add);
        }

        public GameObject? Ghost => F.Scene.Find(GhostCar.ObjectName);

        /// <summary>
        /// The game goes first and its folder second, so nothing in the fixture outlives the files
        /// it works with.
        /// </summary>
        public void Dispose() { F.Dispose(); Dir.Dispose(); }
    }

    [Fact]
    public void The_best_run_drives_as_a_ghost_that_touches_nothing_and_changes_nothing()
    {
        using var s = new Saved();
        s.F.Load(LevelMode.Park, 3);
        // The folder starts out with no stored run, so the first load has nothing to show as a
        // ghost.
        Assert.Null(s.Ghost);
        ReplayRunFixture.Autopilot(s.F);
        var first = Assert.Single(s.Runs);
        Assert.True(first.Won);
        Assert.True(File.Exists(ReplayStore.Of(s.F.Host.Engine)!.PathOf(LevelMode.Park, 3)));

        s.F.Load(LevelMode.Park, 3);
        var ghost = s.Ghost ?? throw new Xunit.Sdk.XunitException("no ghost in the level");
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Null(ghost.GetComponent<Rigidbody>());
        var shown = ghost.GetComponentsInChildren<MeshRenderer>().Where(mr => mr.IsShown).ToList();
        Assert.Single(shown); // the whole car baked into one mesh: translucent shapes cost a draw each
        Assert.All(shown, mr => Assert.Equal(GhostCar.Opacity, mr.Color.A));
        var placer = ghost.GetComponent<GhostCar>()!;
        // One call before the measurement keeps first-call costs, such as compiling the method,
        // out of the byte count.
        placer.Place(500.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps run from 0 to 1399.3, mostly fractional, so placing between two recorded poses is
        // measured as well.
        for (int i = 0; i < 2000; i++) placer.Place(i * 0.7);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // placing the ghost allocates nothing
        // The same autopilot drives the same run: the ghost is where the car is, and the run ends where it did.
        ReplayRunFixture.Autopilot(s.F, afterSeconds: 3, check: () =>
            Assert.True(Vector3.Distance(ghost.Transform.Position, s.F.Car.Transform.Position) < 0.05f,
                $"ghost at {ghost.Transform.Position}, car at {s.F.Car.Transform.Position}"));
        Assert.Equal(2, s.Runs.Count);
        Assert.Equal(first.EndPosition, s.Runs[1].EndPosition);
        Assert.Equal(first.EndRotation, s.Runs[1].EndRotation);
    }

    [Fact]
    public void No_ghost_when_the_setting_is_off_and_a_slower_run_keeps_the_best()
    {
        using var s = new Saved(ghostOn: false);
        s.F.Load(LevelMode.Park, 3);
        ReplayRunFixture.Autopilot(s.F);
        var store = ReplayStore.Of(s.F.Host.Engine)!;
        var best = s.Runs[0];
        // Writing and reading back gives an independent copy; adding to `best` itself would change
        // the run it is compared with.
        var slower = ReplayCodec.Read(ReplayCodec.Write(best));
        // Flipping the lowest bit makes the added input differ from the last one. Fifty more steps
        // here and fifty more frames below make the copy longer than the best run by the same
        // amount.
        slower.Inputs.Add(new InputRun(slower.Inputs[^1].Packed ^ 1, 50));
        slower.Frames.Add(new FrameRun(1 / 60f, 50));
        Assert.False(store.Offer(slower, best.LevelHash));
        Assert.Equal(best.StepCount, store.Best(LevelMode.Park, 3, best.LevelHash)!.StepCount);
        // A stored run counts only for the level contents it was driven on: with one bit of the
        // hash changed, the same mode and level number yield nothing.
        Assert.Null(store.Best(LevelMode.Park, 3, best.LevelHash ^ 1));

        s.F.Load(LevelMode.Park, 3);
        Assert.Null(s.Ghost);
    }

    /// <summary>
    /// Car 0 records no trailer poses, car 19 does; the flag is the expected answer in the test
    /// below.
    /// </summary>
    public static TheoryData<int, bool> Cars => new() { { 0, false }, { 19, true } };

    [Theory]
    [MemberData(nameof(Cars))]
    public void The_ghost_wears_the_recorded_parts_and_a_truck_ghost_tows_its_trailer(int car, bool truck)
    {
        (ItemType, int)[] fitted = [(ItemType.Ring, 3), (ItemType.Teker, 4), (ItemType.Sticker, 5), (ItemType.Guard, 2), (ItemType.Roof, 3), (ItemType.Exhaust, 1)];
        var run = ReplayRunFixture.Record(LevelMode.Park, 2, ReplayRunFixture.Keys((2f, [Key.W]), (1.5f, [Key.W, Key.A])),
            ReplayRunFixture.Car(car, 2, fitted));
        Assert.Equal(2, run.Paint);
        Assert.Equal(truck, run.TrailerPoses.Count > 0);

        using var f = new ModeSceneFixture();
        // The same car, paint and parts go into the saves before the load, so the car built by the
        // level is the reference for the ghost.
        ReplayRunFixture.Car(car, 2, fitted)(f);
        f.Load(LevelMode.Park, 2);
        // What the garage's own car shows with these parts (its lamps off), baked the same way.
        foreach (var lamp in new[] { CarLook.BrakeLight, CarLook.ReverseLight })
            foreach (var mr in f.Car.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(m => m.GameObject.Name == lamp)) mr.Visible = false;
        var garage = MeshBake.Of(f.Car);
        // From here on the saves disagree with the recording, so a ghost that took its look from
        // them would fail the comparisons below.
        ReplayRunFixture.Car(car, 0, [.. fitted.Select(p => (p.Item1, 0))])(f); // the saves now hold another look

        var ghost = GhostCar.Spawn(f.Scene, run)!;
        var mesh = ghost.GameObject.GetComponent<MeshRenderer>()!.CustomMesh!;
        Assert.Equal(garage.VertexCount, mesh.VertexCount);
        Assert.Equal(garage.Max.Y, mesh.Max.Y, 0.05f); // the roof part on top
        // A second ghost from the same run, with only the parts text changed, shows that the extra
        // vertices, height and length really come from the parts.
        var bare = GhostCar.Spawn(f.Scene, WithParts(run, ""))!.GameObject.GetComponent<MeshRenderer>()!.CustomMesh!;
        Assert.True(mesh.VertexCount > bare.VertexCount + 100, $"{mesh.VertexCount} vertices with parts, {bare.VertexCount} without");
        Assert.True(mesh.Max.Y > bare.Max.Y + 0.05f && mesh.Max.Z > bare.Max.Z, "roof part and bull bar");

        var trailer = ghost.GameObject.FindChild(GhostCar.TrailerName);
        Assert.Equal(truck, trailer != null);
        if (trailer == null) return;
        Assert.True(trailer.GetComponent<MeshRenderer>() is { IsShown: true } tr && tr.Color.A == GhostCar.Opacity);
        // Placing at exactly a recorded step leaves nothing to blend, so the trailer must match
        // its own pose of the same index to within a millimetre.
        int k = run.Poses.Count / 2;
        ghost.Place(run.Poses[k].Step);
        Assert.True(Vector3.Distance(run.TrailerPoses[k].Position, trailer.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(trailer.Transform.Position, ghost.Transform.Position) > 4f, "the trailer stands behind the cab");
    }

    /// <summary>
    /// Returns a changed copy made through the codec, leaving `run` as it was for the checks that
    /// follow.
    /// </summary>
    private static ReplayFile WithParts(ReplayFile run, string parts)
    {
        var copy = ReplayCodec.Read(ReplayCodec.Write(run));
        copy.Parts = parts;
        return copy;
    }
}
