/*
 * Checks that the driving read-outs follow the live scene in three modes: speed, gear and angle in
 * a drift level, the fit marks and hold ring in a parking level, and the gate count and needle in
 * a city run. Each test moves the car by held keys or by Place and MoveTo, steps the host so the
 * display can catch up, and compares texts, colours and rotations with values taken from the car
 * or the level.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Play;

namespace Otopark.Tests.Game.Scenes.Modes;

public class DrivingHudTests
{
    /// <summary>
    /// Also finds objects that are switched off, so a text can be read while its panel is hidden; a
    /// missing object or Text ends the test with a null error.
    /// </summary>
    private static string TextOf(ModeSceneFixture f, string name) => f.Scene.FindIncludingInactive(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void Speed_and_gear_follow_the_car_and_the_read_outs_hide_under_the_pause_menu()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Drift, 0);
        f.Host.Step(200);
        Assert.Equal("0 km/h", TextOf(f, "Speed"));
        Assert.Equal("N", TextOf(f, "Gear"));
        f.Host.Input.Hold(Key.W);
        f.Host.StepSeconds(3);
        f.Host.Input.Release(Key.W);
        var rig = f.Car.GetComponent<Otopark.Cars.VehicleRig>()!;
        // The absolute value is shown, so reversing at -12.4 would read 12 km/h and not a negative
        // speed.
        Assert.Equal((int)MathF.Round(MathF.Abs(rig.SpeedKmh)) + " km/h", TextOf(f, "Speed"));
        Assert.StartsWith("Gear ", TextOf(f, "Gear"));
        Assert.StartsWith("Angle ", TextOf(f, "DriftAngle"));

        f.Host.Click("PauseButton");
        // The read-outs must be hidden by the click itself, with no frame in between; their return
        // is checked one frame after resuming.
        Assert.False(f.Scene.FindIncludingInactive("DrivingReadouts")!.ActiveSelf);
        f.Host.Click("ResumeButton");
        f.Host.Step();
        Assert.True(f.Scene.FindIncludingInactive("DrivingReadouts")!.ActiveSelf);
    }

    [Fact]
    public void Park_shows_which_corners_fit_and_fills_the_hold_ring_while_the_car_stands_in_the_bay()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Park, 0);
        f.Host.Step(200);
        var fits = new[] { "Corner1Fit", "Corner2Fit", "Corner3Fit", "Corner4Fit", "FrontFit", "BackFit" }
            .Select(n => f.Scene.FindIncludingInactive(n)!.GetComponent<Image>()!).ToArray();
        Assert.All(fits, i => Assert.Equal(DrivingHud.MissColor, i.Color));

        var spot = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var at = spot.Position + new Vector3(0, 0.05f, 0);
        // Starts 8 behind the bay along the bay's own axis and with its heading, so the car enters
        // straight whichever way the bay is turned.
        f.Place(at + Vector3.Transform(-Vector3.UnitZ, spot.Rotation) * 8, spot.EulerAngles.Y);
        f.Host.Step(2);
        f.MoveTo(at);
        f.Host.StepSeconds(2);
        Assert.All(fits, i => Assert.Equal(DrivingHud.FitColor, i.Color));
        float ring = f.Scene.Find("HoldRing")!.GetComponent<Image>()!.fillAmount;
        // Two of four seconds would give 0.5; the range leaves room for the frames that MoveTo
        // itself spends near the end of the approach.
        Assert.InRange(ring, 0.4f, 0.7f); // about half of the 4 s hold

        // Sideways out of the bay: the right-hand corners no longer fit.
        f.MoveTo(at + Vector3.Transform(new Vector3(1.5f, 0, 0), spot.Rotation), 4);
        f.Host.Step(2);
        // One miss is enough, since a car shifted by 1.5 may still have some of its corners
        // inside.
        Assert.Contains(fits, i => i.Color == DrivingHud.MissColor);
    }

    [Fact]
    public void The_city_run_counts_gates_and_points_the_needle_at_the_next_one()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Sehir, 0);
        f.Host.Step(5);
        var chain = f.Scene.FindFirst<CheckpointManager>()!;
        Assert.Equal("Gate 0/" + chain.checkpoints.Count, TextOf(f, "GateCount"));
        Assert.StartsWith("Time 00:0", TextOf(f, "RunTime"));

        var gate = chain.checkpoints[0].Transform;
        var from = gate.Position with { Y = 0.05f };
        var facing = Vector3.Normalize((gate.Position - f.Car.Transform.Position) with { Y = 0 });
        // Atan2 of X over Z measures the heading from the Z axis: a gate towards +Z gives 0
        // degrees, one towards +X gives 90.
        f.Place(f.Car.Transform.Position, MathF.Atan2(facing.X, facing.Z) * 180 / MathF.PI);
        f.Host.Step(2);
        Assert.InRange(f.Scene.Find("GateNeedle")!.GetComponent<Image>()!.Rotation, -3f, 3f); // straight ahead
        f.Place(f.Car.Transform.Position, MathF.Atan2(facing.X, facing.Z) * 180 / MathF.PI + 90); // gate now on the left
        f.Host.Step(2);
        var dot = f.Scene.Find("GateNeedle")!.GetComponent<Image>()!;
        Assert.InRange(dot.Rotation, -93f, -87f);
        // At -90 degrees the dot belongs at X = -NeedleRadius; one unit of slack covers the few
        // degrees allowed above.
        Assert.True(dot.Position.X < -DrivingHud.NeedleRadius + 1, $"the dot at {dot.Position} is not on the dial's left");

        var across = Vector3.Transform(Vector3.UnitZ, gate.Rotation) * 8;
        f.Place(from - across);
        f.Host.Step(2);
        f.MoveTo(from + across);
        Assert.Equal("Gate 1/" + chain.checkpoints.Count, TextOf(f, "GateCount"));
    }
}
