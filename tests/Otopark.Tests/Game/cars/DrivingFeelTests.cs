/*
 * Drives real templates through TemplateRig and holds the results to bounds: acceleration, top
 * speed, braking, creeping, reversing with a trailer, drifting and wall hits. A test builds a rig,
 * feeds it pedals and steering through Step, Drive or TimeTo, and reads speed, position and wheel
 * state back. One step is 0.01 s of simulated time, so loop counts are hundredths of a second. The
 * presets matter: 0 is for parking, 1 has ABS and traction control, and 2 drifts without them.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Tests.Game.Cars;

/// <summary>The real rig on templates from the garage, in simulated time.</summary>
public class DrivingFeelTests
{
    [Theory]
    [InlineData("Minik", 10f, 14f)]
    [InlineData("Cirit", 10f, 14f)]
    [InlineData("Ova", 8f, 11f)]
    [InlineData("Kervan", 8f, 11f)]
    [InlineData("Z6 Izura", 4f, 7f)]
    [InlineData("Kasirga", 4f, 7f)]
    [InlineData("Tarla", 11f, 16f)]
    [InlineData("Dag", 11f, 16f)]
    [InlineData("Posta", 11f, 16f)]
    [InlineData("Gezgin", 11f, 16f)]
    public void Each_class_runs_0_to_100_in_its_class_and_reaches_its_top_speed_in_a_straight_line(string car, float fastest, float slowest)
    {
        // The huge ground is needed for the run below: 90 s at 200 km/h covers about 5 km.
        using var r = new TemplateRig(CarTemplates.All.First(t => t.Name == car), groundSize: 20000);
        var t100 = r.TimeTo(100, 30);
        Assert.NotNull(t100);
        Assert.InRange(t100!.Value, fastest, slowest);
        float stated = r.Rig.maxSpeed, peak = 0;
        for (int i = 0; i < 9000; i++) { r.Step(1); peak = MathF.Max(peak, r.Kmh); }
        // A stated 200 km/h allows a peak from 194 to 200.5. The upper margin is tight because the
        // rig should stop at its limit, not drift over it.
        Assert.InRange(peak, stated * 0.97f, stated + 0.5f);
        // No steering was given, so more than 10 cm sideways means that the forces on the left and
        // right wheels differ.
        Assert.InRange(r.Position.X, -0.1f, 0.1f);
    }

    [Theory]
    [InlineData("Tir")]
    [InlineData("Cekici")]
    public void A_truck_with_its_trailer_reaches_its_top_speed_within_its_lane(string truck)
    {
        using var r = new TemplateRig(CarTemplates.All.First(t => t.Name == truck), groundSize: 20000);
        var trailer = r.Car.GetComponent<CarBody>()!.Trailer!;
        Assert.Equal(4, trailer.GetComponent<TrailerAxles>()!.GroundedWheels);
        float stated = r.Rig.maxSpeed, peak = 0, sideways = 0, bend = 0;
        for (int i = 0; i < 9000; i++)
        {
            r.Step(1);
            peak = MathF.Max(peak, r.Kmh);
            // A point 5 m behind the trailer's origin swings out further than the cab, so it shows
            // sway that the cab's own position hides.
            var tail = trailer.Transform.TransformPoint(new Vector3(0, 0, -5));
            sideways = MathF.Max(sideways, MathF.Max(MathF.Abs(r.Position.X), MathF.Abs(tail.X)));
            bend = MathF.Max(bend, Articulation(r, trailer));
        }
        Assert.InRange(peak, stated * 0.97f, stated + 0.5f);
        Assert.True(sideways < 0.5f, $"left its lane by {sideways} m");
        Assert.True(bend < 2f, $"trailer swung {bend}°");
    }

    [Theory]
    [InlineData(true, 0f, -2f, 2f)]      // the assist backs a bent trailer up straight
    [InlineData(true, 0.5f, -35f, -10f)] // right input: the tail goes right and stays there
    [InlineData(true, -1f, 25f, 50f)]    // full left: the tail goes left, short of a fold
    [InlineData(false, 0f, -90f, -60f)]  // without it the bend grows into a jackknife, which stops at the cab
    public void A_truck_backs_its_trailer_where_it_is_steered_and_folds_only_without_the_assist(bool assist, float steer, float least, float most)
    {
        using var r = TemplateRig.Of("Tir", preset: 0);
        r.Rig.trailerReverseAssist = assist;
        var trailer = r.Rig.Trailer!;
        r.Drive(3, 0.5f, 0.6f); r.Drive(1.5f, 0.3f); r.Drive(2); // pull away on a bend and stop with the trailer bent
        float fold = 0;
        for (int i = 0; i < 1000; i++)
        {
            r.Step(-1, steer);
            // Keeps the worst angle of the whole run, since a trailer that folded and swung back
            // would pass the check on the final angle.
            fold = MathF.Max(fold, MathF.Abs(trailer.SignedArticulationDeg(r.Car.Transform.Forward, r.Car.Transform.Up)));
        }
        Assert.True(r.Kmh < -5, $"reversing at {r.Kmh} km/h");
        // The angle is signed: right input must settle negative and left input positive.
        Assert.InRange(trailer.SignedArticulationDeg(r.Car.Transform.Forward, r.Car.Transform.Up), least, most);
        Assert.True(fold < 90f, $"folded to {fold}°");
    }

    /// <summary>
    /// Unsigned angle between cab and trailer. The clamp matters because rounding can push the dot
    /// product of two parallel unit vectors just over 1, where Acos gives NaN, and MathF.Max would
    /// pass that on.
    /// </summary>
    private static float Articulation(TemplateRig r, GameObject trailer) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(r.Car.Transform.Forward, trailer.Transform.Forward), -1, 1)) * MathUtil.Rad2Deg;

    [Theory]
    [InlineData(1, SurfaceKind.Asphalt, 8f, 11f, false)]
    [InlineData(1, SurfaceKind.Grass, 4f, 7.5f, false)]
    [InlineData(2, SurfaceKind.Asphalt, 6f, 10f, true)]
    public void Braking_from_100_km_h_decelerates_like_a_road_car_and_only_locks_without_ABS(int preset, SurfaceKind surface, float least, float most, bool locks)
    {
        using var r = TemplateRig.Of("Ova", preset, surface: surface);
        Assert.NotNull(r.TimeTo(100, 30));
        float v0 = r.Speed, start = r.Time;
        int lockedRun = 0, longestLock = 0;
        // Stops at 5 m/s to keep the last crawl out of the average. If the car barely brakes, the
        // 10 s limit ends the loop and the low average fails the range below.
        while (r.Speed > 5f && r.Time - start < 10)
        {
            r.Step(0, 0, brake: 1);
            // A slip ratio of 0 is free rolling and -1 a wheel standing still, so below -0.8 it
            // turns at less than a fifth of road speed.
            bool locked = r.Rig.wheels.Any(w => w.SlipRatio < -0.8f);
            // Counts steps in a row. ABS may let a wheel lock for a moment, up to 0.09 s, while
            // without it a lock has to last over a second.
            lockedRun = locked ? lockedRun + 1 : 0;
            longestLock = Math.Max(longestLock, lockedRun);
        }
        // Mean deceleration: from 27.8 to 5 m/s in 2.4 s gives 9.5 m/s².
        float decel = (v0 - r.Speed) / (r.Time - start);
        Assert.InRange(decel, least, most);
        if (locks) Assert.True(longestLock > 100, $"longest lock {longestLock} steps");
        else Assert.True(longestLock < 10, $"a wheel stayed locked {longestLock} steps");
        Assert.InRange(r.Position.X, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData("Minik")]
    [InlineData("Posta")]
    public void A_short_tap_moves_a_parked_car_a_few_decimetres_and_a_released_car_stops_within_metres(string car)
    {
        using var r = TemplateRig.Of(car, preset: 0);
        foreach (float direction in new[] { 1f, -1f })
        {
            // Read anew for each direction, as the second tap starts where the first one ended.
            float z = r.Position.Z;
            r.Drive(0.25f, throttle: direction);
            r.Drive(3);
            // Multiplying by the direction makes travel the right way positive, so one range
            // serves both taps and a car that rolls the wrong way fails.
            float moved = (r.Position.Z - z) * direction;
            Assert.InRange(moved, 0.1f, 0.8f);
            Assert.True(r.Speed < 0.01f);
        }
        while (r.Kmh < 10) r.Step(1);
        float from = r.Position.Z, released = r.Time;
        while (r.Speed > 0.01f && r.Time - released < 10) r.Step(0);
        // Released at about 10 km/h with no brake. The lower bound rejects a car that stops dead,
        // the upper one a car that coasts on.
        Assert.InRange(r.Position.Z - from, 1f, 5f);
    }

    [Theory]
    [InlineData("Minik", 0.12f)]
    [InlineData("Tir", 0.08f)]
    public void Tyre_forces_stay_smooth_creeping_on_full_lock_at_walking_pace(string car, float throttle)
    {
        using var r = TemplateRig.Of(car, preset: 0);
        r.Drive(2, throttle, steer: 1);
        int flips = 0; float last = r.Rig.wheels[0].TyreForce.Y;
        for (int i = 0; i < 300; i++)
        {
            r.Step(throttle, 1);
            float now = r.Rig.wheels[0].TyreForce.Y;
            // A change of sign counts only with a jump of more than 50 in one step. From -30 to 15
            // is ignored as wobble about zero; from -40 to 40 is a flip.
            if (MathF.Sign(now) != MathF.Sign(last) && MathF.Abs(now - last) > 50f) flips++;
            last = now;
        }
        Assert.InRange(MathF.Abs(r.Kmh), 1f, 10f);
        Assert.True(flips <= 1, $"the front tyre's side force changed direction {flips} times");
    }

    [Theory]
    [InlineData("Minik")]
    [InlineData("Tir")]
    public void A_parked_car_or_rig_on_a_five_percent_slope_does_not_creep(string car)
    {
        // A five percent slope is atan(0.05), about 2.86°.
        using var r = TemplateRig.Of(car, preset: 0, slopeDeg: MathF.Atan(0.05f) * MathUtil.Rad2Deg);
        var trailer = r.Car.GetComponent<CarBody>()!.Trailer;
        // The car is moved first and left to stop, so the hold has to take over from rolling and
        // not just from the spawn pose.
        r.Drive(0.4f, throttle: 1);
        r.Drive(4);
        var cab = r.Position; var tail = trailer?.Transform.Position ?? Vector3.Zero;
        // Twenty seconds make even a slow creep visible: 1 mm/s would add up to 2 cm, twice the
        // limit.
        r.Drive(20);
        Assert.True((r.Position - cab).Length() < 0.01f, $"the car crept {(r.Position - cab).Length()} m");
        if (trailer != null) Assert.True((trailer.Transform.Position - tail).Length() < 0.01f, $"the trailer crept {(trailer.Transform.Position - tail).Length()} m");
        Assert.True(r.Rig.IsHolding);
    }

    [Theory]
    [InlineData("Z6 Izura", false)]
    [InlineData("Z6 Izura", true)]
    [InlineData("Minik", false)]
    [InlineData("Minik", true)]
    public void A_slide_is_held_by_keys_and_by_a_pad_in_the_drift_preset_but_not_in_the_parking_preset(string car, bool pad)
    {
        using (var drift = TemplateRig.Of(car, preset: 2))
        {
            // Attempt returns the longest unbroken stretch, so two slides of 3 s give 3 and fail.
            float held = DriftDrivers.Attempt(drift, pad);
            Assert.True(held > 4f, $"held a 15-40° slide at 50-80 km/h for {held} s");
        }
        using var park = TemplateRig.Of(car, preset: 0);
        float parked = DriftDrivers.Attempt(park, pad);
        Assert.True(parked < 0.5f, $"the parking preset held a slide for {parked} s");
    }

    [Fact]
    public void Without_traction_control_the_driven_wheels_spin_up_and_show_it()
    {
        using var spin = TemplateRig.Of("Z6 Izura", preset: 2);
        spin.Drive(0.6f, throttle: 1);
        var rear = spin.Rig.wheels[2];
        var front = spin.Rig.wheels[0];
        Assert.True(rear.SlipRatio > 0.3f && rear.IsSkidding, $"rear slip {rear.SlipRatio}");
        // Compares rim speeds, spin times radius: the driven wheel must run over 2 m/s faster than
        // the front one, which just rolls with the car.
        Assert.True(rear.AngularVelocity * rear.radius > front.AngularVelocity * front.radius + 2f);
        Assert.False(front.IsSkidding);
        Assert.True(rear.Load > 0 && front.Load > 0);

        using var grip = TemplateRig.Of("Z6 Izura", preset: 1);
        float most = 0;
        // Takes the highest slip of the first two seconds, as traction control must also catch the
        // launch.
        for (int i = 0; i < 200; i++) { grip.Step(1); most = MathF.Max(most, grip.Rig.wheels[2].SlipRatio); }
        Assert.True(most < 0.3f, $"traction control let the rear slip to {most}");
    }

    [Fact]
    public void The_same_inputs_give_bitwise_the_same_poses()
    {
        (Vector3, Quaternion, float) Run()
        {
            using var r = TemplateRig.Of("Z6 Izura", preset: 2);
            DriftDrivers.Attempt(r, pad: true, seconds: 3);
            return (r.Position, r.Car.Transform.Rotation, r.Rig.wheels[3].AngularVelocity);
        }
        // Exact equality with no tolerance, on two freshly built rigs. The pad driver steers by
        // the car's own slip, so the smallest difference would feed back and grow.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(310f)]
    public void A_wall_hit_bounces_back_a_little_and_is_never_driven_through(float kmh)
    {
        const float wallZ = 150f;
        using var r = TemplateRig.Of("Kasirga", extra: s =>
        {
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1, wallZ);
            // The wall is only 0.4 m thick. At 310 km/h the car covers about 0.86 m in a step, so
            // a plain overlap test could miss it altogether.
            wall.AddComponent<BoxCollider>().size = new Vector3(20, 2, 0.4f);
        });
        // up to speed on a run-up, then straight at the wall
        r.Car.Transform.Position = new Vector3(0, 0.05f, wallZ - 40);
        // Speed is set directly, as 40 m is too short a run-up to reach it by throttle.
        r.Rig.Chassis.velocity = new Vector3(0, 0, kmh / 3.6f);
        r.Step(1);
        var impacts = r.Car.GetComponent<CarImpacts>()!;
        float back = 0;
        for (int i = 0; i < 150; i++)
        {
            r.Step(0);
            // Checked at every step, since a car that passed through and was pushed back would
            // look right at the end.
            Assert.True(r.Position.Z < wallZ, $"through the wall at {r.Position.Z}");
            // Positive only while the car moves away from the wall, so this keeps the fastest
            // rebound.
            back = MathF.Max(back, -r.Rig.Chassis.velocity.Z);
        }
        Assert.True(impacts.Count > 0, $"count {impacts.Count} impulse {impacts.LastImpulse}");
        // Between 2 and 35 percent of the impact speed: at 150 km/h, 41.7 m/s, that is 0.83 to
        // 14.6 m/s. It rules out both a car that sticks to the wall and one that springs off it.
        Assert.InRange(back, 0.02f * kmh / 3.6f, 0.35f * kmh / 3.6f);
    }
}
