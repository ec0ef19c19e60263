/*
 * Drives a standard car on the headless test scene and checks what the rig reports and where the
 * chassis ends up. Each test builds its own VehicleScene, feeds input through Drive, which steps
 * the host frame by frame, and then reads the rig's state or the car's position. The car starts at
 * the origin facing +Z, so distance driven straight ahead is read from Z and a right turn shows as
 * positive X. The last test skips the fixture, because it needs a rig that fails its checks at
 * start-up.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Tests.Game.Cars;

public class VehicleRigTests
{
    [Fact]
    public void Full_throttle_reaches_the_template_top_speed_and_never_exceeds_it()
    {
        // The cap is set through configure, which runs before the first host step, so the rig
        // starts with it.
        using var s = new VehicleScene(preset: 1, configure: c => c.maxSpeed = 150f);
        float peak = 0;
        // The peak is sampled after each short drive, because the final speed alone would hide an
        // overshoot that had already settled back.
        for (int i = 0; i < 40 * 60; i++) { s.Drive(1f / 60, throttle: 1); peak = MathF.Max(peak, s.Car.SpeedKmh); }
        // The lower bound is 135 km/h, so a car that respects the cap but is too weak to get near
        // it fails as well.
        Assert.InRange(s.Car.SpeedKmh, 150f * 0.9f, 150f);
        Assert.True(peak <= 150f, $"peak {peak}");
        Assert.InRange(s.Position.X, -0.05f, 0.05f); // straight line
        Assert.True(s.Car.CurrentGear > 3);
    }

    [Fact]
    public void Parking_preset_caps_the_speed_low()
    {
        using var s = new VehicleScene(preset: 0);
        s.Drive(15f, throttle: 1);
        Assert.InRange(s.Car.SpeedKmh, 30f, 45f);
    }

    [Fact]
    public void Braking_distance_grows_with_speed_and_the_car_then_stands_still()
    {
        // Each run gets a fresh scene, so both stops begin with a car that accelerated from rest
        // on the same ground. Without steering the car keeps to the Z axis, which lets the
        // difference in Z stand for the braking distance.
        float Stop(float kmh, out float drift)
        {
            using var s = new VehicleScene();
            while (s.Car.SpeedKmh < kmh) s.Drive(1f / 60, throttle: 1);
            float z = s.Position.Z;
            // The brake stays on for the whole five seconds; the distance is complete only if the
            // car has stopped by then, which the next assertion proves.
            s.Drive(5f, brake: 1);
            float distance = s.Position.Z - z;
            Assert.True(s.Speed < 0.01f, $"stopped from {kmh} km/h, still at {s.Speed} m/s");
            var rest = s.Position; var heading = s.Car.Transform.Forward;
            s.Drive(60f); // a minute at rest with no input
            drift = (s.Position - rest).Length();
            // A dot product above 0.99999 allows the heading to turn by about a quarter of a
            // degree during the minute at rest.
            Assert.True(Vector3.Dot(heading, s.Car.Transform.Forward) > 0.99999f);
            return distance;
        }
        float d30 = Stop(30, out var drift30), d50 = Stop(50, out var drift50);
        Assert.InRange(d50, 6f, 20f);
        // Braking distance grows with the square of speed: (50/30)² is about 2.8, while linear
        // growth would give only 1.7. The factor 2 lies between them and tells the two apart.
        Assert.True(d50 > d30 * 2f, $"30 km/h: {d30} m, 50 km/h: {d50} m");
        Assert.True(drift30 < 0.01f && drift50 < 0.01f, $"drift {drift30} / {drift50} m");
    }

    [Fact]
    public void Holding_back_brakes_then_reverses_and_forward_brings_it_back()
    {
        using var s = new VehicleScene();
        s.Drive(3f, throttle: 1);
        Assert.True(s.Car.SpeedKmh > 20);
        // Half a second is too short to stop from above 20 km/h, so this catches the phase in
        // which negative throttle still acts as a brake and reverse is not yet engaged.
        s.Drive(0.5f, throttle: -1);
        Assert.False(s.Car.IsReversing);
        Assert.True(s.Car.SpeedKmh > 0, "still rolling forward while braking");
        s.Drive(5f, throttle: -1);
        Assert.True(s.Car.IsReversing);
        Assert.Equal(-1, s.Car.CurrentGear);
        // SpeedKmh is signed and goes negative in reverse, so the reverse limit is the lower end
        // of the range.
        Assert.InRange(s.Car.SpeedKmh, -s.Car.maxReverseSpeed, -10f);
        s.Drive(4f, throttle: 1);
        Assert.False(s.Car.IsReversing);
        Assert.True(s.Car.SpeedKmh > 5);
    }

    /// <summary>
    /// The first case has no input at all: the rig must hold the car by itself, and IsHolding must
    /// be true there just as it is with the brake or the handbrake.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Does_not_creep_on_a_ten_degree_slope(float brake, float handbrake)
    {
        using var s = new VehicleScene(slopeDeg: 10f);
        // The springs need time to take up the slope, and that small movement must not count as
        // creep, so the reference position is taken afterwards.
        s.Drive(2f, brake: brake, handbrake: handbrake); // settle
        var at = s.Position;
        s.Drive(20f, brake: brake, handbrake: handbrake);
        Assert.True((s.Position - at).Length() < 0.01f, $"moved {(s.Position - at).Length()} m");
        Assert.True(s.Car.IsHolding);
    }

    [Fact]
    public void Steering_right_turns_the_car_right()
    {
        using var s = new VehicleScene();
        s.Drive(2f, throttle: 0.6f);
        s.Drive(3f, throttle: 0.4f, steer: 1f);
        var heading = s.Car.Transform.Forward;
        // X above 0.5 on a level car means the nose has turned more than 30 degrees away from +Z,
        // since sin 30° is 0.5.
        Assert.True(heading.X > 0.5f, $"heading {heading}");
        Assert.True(s.Position.X > 1f);
        var front = s.Car.wheels.Where(w => w.steered).ToList();
        Assert.All(front, w => Assert.True(w.SteerAngle > 0));
        // Ackermann: the inner (right) wheel turns more than the outer one
        Assert.True(front[1].SteerAngle > front[0].SteerAngle);
    }

    /// <summary>
    /// Gives every preset the same manoeuvre and returns the largest slip angle with the number of
    /// loop passes spent sliding. Full steering lasts for all 240 passes, the handbrake for the
    /// first 40, and throttle rises from 0.3 to 0.8 at pass 60, so a slide has to outlast the
    /// handbrake to score high.
    /// </summary>
    private static (float MaxSlip, int SlideFrames) HandbrakeTurn(int preset)
    {
        using var s = new VehicleScene(preset);
        while (s.Car.SpeedKmh < 42) s.Drive(0.1f, throttle: 1);
        float maxSlip = 0; int sliding = 0;
        for (int i = 0; i < 240; i++)
        {
            s.Drive(1f / 60, throttle: i < 60 ? 0.3f : 0.8f, steer: 1, handbrake: i < 40 ? 1 : 0);
            maxSlip = MathF.Max(maxSlip, MathF.Abs(s.Car.SlipAngleDeg));
            // Slow passes are left out, because a slip angle means little when the car hardly
            // moves.
            if (MathF.Abs(s.Car.SlipAngleDeg) > 15 && s.Speed > 4) sliding++;
        }
        // An up vector above 0.9 limits the tilt to about 26 degrees; a rolled car would make the
        // slip figures worthless.
        Assert.True(s.Car.Transform.Up.Y > 0.9f, "stays on its wheels");
        return (maxSlip, sliding);
    }

    [Fact]
    public void Drift_preset_slides_under_the_handbrake_and_parking_preset_does_not()
    {
        var drift = HandbrakeTurn(2);
        var park = HandbrakeTurn(0);
        Assert.True(drift.MaxSlip > 30f, $"drift slip {drift.MaxSlip}");
        Assert.True(drift.SlideFrames > 30, $"drift slide frames {drift.SlideFrames}");
        Assert.True(park.MaxSlip < 15f, $"park slip {park.MaxSlip}");
        Assert.Equal(0, park.SlideFrames);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_car()
    {
        using var s = new VehicleScene();
        s.Drive(2f, throttle: 1);
        var at = s.Position;
        s.Host.Engine.Clock.TimeScale = 0;
        s.Drive(2f, throttle: 1, steer: 1);
        // Exact equality is intended: host frames still run and input still arrives, yet no
        // movement at all may result.
        Assert.Equal(at, s.Position);
        s.Host.Engine.Clock.TimeScale = 1;
        s.Drive(0.5f, throttle: 1);
        // Covering 1 m in half a second from rest would take 8 m/s², so this also indicates that
        // the car kept its speed through the pause.
        Assert.True(s.Position.Z > at.Z + 1f);
    }

    [Fact]
    public void Frozen_car_ignores_throttle_and_drives_again_after_unfreezing()
    {
        using var s = new VehicleScene();
        // The car settles first, so that at.Y is its resting height and can serve as the reference
        // for the height check at the end.
        s.Drive(1f);
        s.Car.Chassis.isKinematic = true;
        var at = s.Position;
        s.Drive(2f, throttle: 1);
        // Driving on a kinematic chassis must neither move the car nor store up motion that is
        // released later.
        Assert.Equal(at, s.Position);
        s.Car.Chassis.isKinematic = false;
        s.Drive(2f, throttle: 1);
        Assert.True(s.Position.Z > at.Z + 2f);
        Assert.InRange(s.Position.Y, at.Y - 0.05f, at.Y + 0.05f); // no kick from stale suspension state
    }

    [Fact]
    public void Engine_toggle_and_handbrake_button_act_like_the_controls()
    {
        using var s = new VehicleScene();
        // The engine runs from the start, so the first toggle switches it off and the second one
        // on again.
        s.Car.ToggleEngine();
        s.Drive(2f, throttle: 1);
        Assert.True(s.Speed < 0.01f);
        Assert.Equal(0f, s.Car.EngineRPM);
        s.Car.ToggleEngine();
        s.Drive(2f, throttle: 1);
        Assert.True(s.Car.SpeedKmh > 15f);
        s.Car.SetHandbrakePressed(true);
        // Drive passes handbrake 0 on every frame, so the car stops only if the pressed button is
        // remembered apart from that input.
        s.Drive(4f);
        Assert.True(s.Speed < 0.01f, "the pressed button holds the handbrake");
    }

    [Fact]
    public void Wheel_state_follows_suspension_spin_and_steering()
    {
        using var s = new VehicleScene();
        s.Drive(1f);
        // Range for a car at rest: each wheel carries load, so none may be fully extended.
        Assert.All(s.Car.wheels, w => { Assert.True(w.IsGrounded); Assert.InRange(w.Compression, 0.05f, 0.15f); });
        var spin = s.Car.wheels[0].SpinAngle;
        s.Drive(1f, throttle: 1, steer: -1);
        Assert.NotEqual(spin, s.Car.wheels[0].SpinAngle);
        Assert.True(s.Car.wheels[0].SteerAngle < 0);
        // Wheels 0 and 1 are the steered front pair; wheel 2 is at the rear and must stay
        // straight.
        Assert.Equal(0f, s.Car.wheels[2].SteerAngle);
    }

    [Fact]
    public void Trigger_entries_of_the_car_reach_the_hook()
    {
        using var s = new VehicleScene();
        var water = s.Host.Scene.CreateObject("Water");
        water.Tag = "deniz";
        water.Transform.Position = new Vector3(0, 0.5f, 12);
        // The box reaches from Z 10 to 14, ahead of the car's nose at about 2.1 m, so the car
        // begins outside and has to drive in.
        var c = water.AddComponent<BoxCollider>(); c.isTrigger = true; c.size = new Vector3(10, 2, 4);
        var seen = new List<string>();
        s.Car.TriggerEntered += o => seen.Add(o.Tag);
        s.Drive(4f, throttle: 1);
        // Comparing the whole list demands exactly one entry: no repeat per frame or per wheel,
        // and no report for the ground.
        Assert.Equal(new[] { "deniz" }, seen);
    }

    /// <summary>
    /// Each case breaks one thing only. wheelCount merely decides whether the standard wheels are
    /// added, so 4 means a complete set and 0 means none.
    /// </summary>
    [Theory]
    [InlineData(-5f, 4, "mass")]
    [InlineData(1200f, 0, "no wheels")]
    public void Template_with_impossible_numbers_is_refused_with_its_name(float mass, int wheelCount, string reason)
    {
        using var host = Otopark.Tests.Engine.Physics.PhysicsTestScene.Host();
        VehicleRig rig = null!;
        Otopark.Tests.Engine.Physics.PhysicsTestScene.Load(host, sc =>
        {
            var go = sc.CreateObject("Broken Van");
            go.AddComponent<BoxCollider>();
            rig = go.AddComponent<VehicleRig>();
            rig.chassisMass = mass;
            if (wheelCount > 0) rig.AddStandardWheels();
        });
        // The rig is checked once the host steps, after the callback has set its fields; a refused
        // rig logs an error and disables itself.
        host.Step(2);
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "Broken Van"), "error names the template");
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, reason));
        Assert.False(rig.Enabled);
    }
}
