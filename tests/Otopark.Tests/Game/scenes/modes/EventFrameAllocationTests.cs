using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>Frames in which something happens allocate nothing either, once the event has happened before (its first
/// time may fill a cache or a pool): the car driven into an alarmed car through the real physics contacts (the hit
/// counted, the crash sound, the counter text, the siren, the blinking lamps, the lock running out), a drift slide
/// scored and banked, and gates of a city run passed.</summary>
public class EventFrameAllocationTests
{
    // An alarmed car on the way, far from the bay.
    private const string AlarmCar = """
        {"index": 0, "name": "Alarm", "bounds": [-30, -30, 30, 30], "start": {"pos": [0, -20], "heading": 0},
         "spot": {"pos": [0, 20], "heading": 0, "width": 3.5, "length": 6.5},
         "props": [{"kind": "car", "pos": [-10, 0]}]}
        """;

    // Each event is measured in a few windows, of which one must be clean: on a loaded machine the runtime may still
    // be switching methods to their optimised code (a few KB once, on the thread that called them) during one of them,
    // and in a full parallel run, where other tests keep the compiler busy, during three in a row now and then; garbage
    // the event itself makes shows in every window.
    private const int Windows = 5;

    [Fact]
    public void A_later_counted_hit_and_the_alarm_that_goes_on_blinking_allocate_nothing()
    {
        using var content = new TestContent(LevelMode.Park, TestContent.Only(LevelMode.Park, AlarmCar));
        var windows = new List<List<long>>();
        // A level fails at its fourth counted hit, so each window is the third hit of a fresh run of the level.
        for (int w = 0; w < Windows; w++)
        {
            using var f = new ModeSceneFixture(content.Folder);
            f.Load(LevelMode.Park, 0);
            f.Host.Step(60);
            // Twice unmeasured: the sounds (sensor beeps over each other too), texts and lamps of a hit.
            for (int i = 0; i < 2; i++) { RunInto(f, new Vector3(-10, 0, 0)); f.Host.StepSeconds(CollisionItemBase.LockSeconds); }
            var bytes = new List<long>();
            RunInto(f, new Vector3(-10, 0, 0), bytes); // the same car once its lock ran out: counted again
            for (int i = 0; i < 240; i++) Measure(f.Host, bytes); // the lamps go on blinking, the lock runs out
            Assert.Equal(3, f.Manager.CollisionCount);
            windows.Add(bytes);
        }
        AssertOneClean(windows, "the third hit and the four seconds after it");
    }

    [Fact]
    public void A_later_slide_scored_and_banked_allocates_nothing()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Drift, 2);
        var scorer = f.Scene.FindFirst<Otopark.Cars.DriftScorer>()!;
        f.Host.Step(60);
        Slide(f, null); // the first slide fills the score tables
        var windows = new List<List<long>>();
        for (int w = 0; w < Windows; w++)
        {
            float banked = scorer.Total;
            var bytes = new List<long>();
            Slide(f, bytes);
            Assert.True(scorer.Total > banked, "a later slide scored nothing");
            windows.Add(bytes);
        }
        AssertOneClean(windows, "a later slide and its banked combo");
    }

    /// <summary>From a standstill in the open strip behind the start (facing along it, clear of the cone ring): speeds
    /// up, slides round to the left on the handbrake, lets go and waits until the combo is banked.</summary>
    private static void Slide(ModeSceneFixture f, List<long>? bytes)
    {
        var scorer = f.Scene.FindFirst<Otopark.Cars.DriftScorer>()!;
        var rig = f.Car.GetComponent<Otopark.Cars.VehicleRig>()!;
        f.Place(new Vector3(-32, 0, -45), 90);
        f.Host.Step(2);
        f.Car.GetComponent<Rigidbody>()!.isKinematic = false;
        f.Host.Step(2);
        f.Host.Input.Hold(Key.W);
        for (int i = 0; i < 180; i++) Step(f.Host, bytes);
        f.Host.Input.Hold(Key.A);
        f.Host.Input.Hold(Key.Space);
        for (int i = 0; i < 20; i++) Step(f.Host, bytes);
        f.Host.Input.Release(Key.Space); // the tail is out: power on round the turn
        bool slid = false;
        for (int i = 0; i < 70; i++) { Step(f.Host, bytes); slid |= scorer.Sliding; }
        Assert.True(slid, $"the car does not slide: {rig.SpeedKmh} km/h, {rig.SlipAngleDeg}°, at {f.Car.Transform.Position}");
        f.Host.Input.Release(Key.A); f.Host.Input.Release(Key.W);
        for (int i = 0; i < 90; i++) Step(f.Host, bytes);
        Assert.Equal(0, scorer.Combo);
    }

    [Fact]
    public void Passing_a_gate_after_the_first_allocates_nothing()
    {
        using var f = new ModeSceneFixture().Load(LevelMode.Sehir, 6); // seven gates: the finish shows only after the last
        var chain = f.Scene.FindFirst<IRouteProgress>()!;
        f.Host.Step(60);
        PassNextGate(f, chain, null);
        var windows = new List<List<long>>();
        for (int w = 0; w < Windows; w++)
        {
            var bytes = new List<long>();
            PassNextGate(f, chain, bytes);
            windows.Add(bytes);
        }
        Assert.Equal(1 + Windows, chain.GatesPassed);
        AssertOneClean(windows, "passing a later gate");
    }

    /// <summary>Runs the (kinematic) car straight through the next gate.</summary>
    private static void PassNextGate(ModeSceneFixture f, IRouteProgress chain, List<long>? bytes)
    {
        int before = chain.GatesPassed;
        var gate = chain.Target!;
        var across = gate.Forward * 8;
        var at = gate.Position with { Y = 0 };
        f.Place(at - across, MathF.Atan2(gate.Forward.X, gate.Forward.Z) * 180 / MathF.PI);
        f.Host.Step(2); // the jump there is the test's, not the game's
        for (int i = 1; i <= 24; i++)
        {
            f.Car.Transform.Position = Vector3.Lerp(at - across, at + across, i / 24f);
            Step(f.Host, bytes);
        }
        for (int i = 0; i < 30; i++) Step(f.Host, bytes);
        Assert.Equal(before + 1, chain.GatesPassed);
    }

    /// <summary>Drives the car from a standstill into the obstacle standing at <paramref name="at"/> until the hit
    /// counts, then backs it off.</summary>
    private static void RunInto(ModeSceneFixture f, Vector3 at, List<long>? bytes = null)
    {
        int hits = f.Manager.CollisionCount;
        f.Place(at + new Vector3(0, 0, -7));
        f.Car.GetComponent<Rigidbody>()!.isKinematic = false;
        f.Host.Input.Hold(Key.W);
        for (int i = 0; i < 240 && f.Manager.CollisionCount == hits; i++) Step(f.Host, bytes);
        f.Host.Input.Release(Key.W);
        f.Host.Input.Hold(Key.S);
        for (int i = 0; i < 60; i++) Step(f.Host, bytes);
        f.Host.Input.Release(Key.S);
        for (int i = 0; i < 30; i++) Step(f.Host, bytes);
        Assert.Equal(hits + 1, f.Manager.CollisionCount);
    }

    private static void Step(HeadlessHost host, List<long>? bytes)
    {
        if (bytes != null) Measure(host, bytes);
        else host.Step();
    }

    private static bool Measure(HeadlessHost host, List<long> bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        return true;
    }

    private static void AssertOneClean(List<List<long>> windows, string what)
    {
        Assert.All(windows, Assert.NotEmpty);
        Assert.True(windows.Any(w => w.All(b => b == 0)), $"{what}: every window allocated: " + string.Join("; ", windows.Select(w =>
            string.Join(", ", w.Select((b, i) => (b, i)).Where(x => x.b > 0).Take(6).Select(x => $"{x.b} B in frame {x.i}")))));
    }
}
