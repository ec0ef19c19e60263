/*
 * Plays the sandbox through simulated keys on SandboxFixture and checks the car, the handling
 * presets and the telemetry overlay. Time passes only when a test steps the host or taps a key, so
 * the number of steps decides what has happened by each assertion.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Xunit;

namespace Otopark.Tests.Game.Scenes;

public class SandboxTests
{
    [Fact]
    public void Chosen_car_is_placed_and_drives_forward_under_the_throttle_key()
    {
        // The car id has to be stored before the scene loads, hence the callback rather than a
        // later write.
        using var f = new SandboxFixture(before: p => p.SetInt(PrefKeys.TruckID, 4));
        Assert.Equal(CarTemplates.ById(4).Name, f.Car.Name);
        f.Host.StepSeconds(1);
        // Measured after a second of settling, so the drop onto the wheels is not counted as
        // driving.
        var start = f.Car.Transform.Position;
        Assert.InRange(start.Y, -0.2f, 0.4f); // resting on its wheels, not sunk or flying
        f.Host.Input.Hold(Key.W);
        f.Host.StepSeconds(3);
        var moved = f.Car.Transform.Position - start;
        Assert.True(moved.Z > 5, $"car moved {moved}");
        Assert.True(f.Input.Throttle > 0.9f);
    }

    [Fact]
    public void P_cycles_the_handling_presets()
    {
        using var f = new SandboxFixture();
        var seen = new List<int> { f.Rig.handlingPreset };
        for (int i = 0; i < 3; i++) { f.Host.Tap(Key.P); seen.Add(f.Rig.handlingPreset); }
        // The preset starts at 1 and wraps after 2, so three taps bring it back to where it began.
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
        Assert.Contains("1 Road", f.TextOf("PresetNote"));
    }

    [Fact]
    public void F3_shows_telemetry_that_follows_the_car_without_allocating_and_hides_it_again()
    {
        using var f = new SandboxFixture();
        var overlay = f.Host.Scene.FindFirst<Otopark.Play.SandboxPresets>()!.Telemetry!;
        Assert.False(overlay.GameObject.ActiveSelf);
        f.Host.Tap(Key.F3);
        Assert.True(overlay.GameObject.ActiveSelf);
        f.Host.Input.Hold(Key.W);
        f.Host.StepSeconds(2);
        // The reading is the speed without its sign, rounded to a whole number, so reversing would
        // show a positive figure too.
        Assert.Equal(((int)MathF.Round(MathF.Abs(f.Rig.SpeedKmh))).ToString(), overlay.Reading(Otopark.Play.TelemetryTrace.Series.Speed));
        Assert.True(overlay.Trace.Value(Otopark.Play.TelemetryTrace.Series.Load2, 0) > 1000f, "rear wheel load is recorded");
        // Index 0 is the newest sample and 60 an older one; under held throttle the newer speed
        // must be the higher.
        Assert.True(overlay.Trace.Value(Otopark.Play.TelemetryTrace.Series.Speed, 0) > overlay.Trace.Value(Otopark.Play.TelemetryTrace.Series.Speed, 60));

        // once the numbers shown have been seen, recording and reading allocate nothing
        for (int i = 0; i < 50; i++) { overlay.Record(f.Rig); ReadAll(overlay); }
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { overlay.Record(f.Rig); ReadAll(overlay); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        f.Host.Tap(Key.F3);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Enum.GetValues allocates an array, so it is called once here and not inside the measured
    /// loop.
    /// </summary>
    private static readonly Otopark.Play.TelemetryTrace.Series[] AllSeries = Enum.GetValues<Otopark.Play.TelemetryTrace.Series>();

    private static void ReadAll(Otopark.Play.TelemetryOverlay o)
    {
        foreach (var s in AllSeries) o.Reading(s);
    }
}
