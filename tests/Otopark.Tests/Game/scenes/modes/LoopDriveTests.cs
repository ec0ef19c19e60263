using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels.Loading;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

public class LoopDriveTests
{
    /// <summary>Full throttle, steering at a point a few metres ahead on the loop's centre line (in the car's own
    /// frame, so it steers the same way upside down).</summary>
    private sealed class CentreLineDriver(Vector3 at, Quaternion yaw, float width, float diameter) : IRigInputTap
    {
        private float _angle, _lastRaw;
        public float Highest { get; private set; } = float.MinValue;
        /// <summary>How far the car's floor is from the track's surface across the ring, on the loop.</summary>
        public float OffTrack { get; private set; }

        /// <summary>The car's place in the loop's frame.</summary>
        public Vector3 Local(Vector3 world) =>
            Vector3.Transform(world - at, Quaternion.Conjugate(yaw));

        private Vector3 CentreAt(float along)
        {
            float r = diameter / 2, turn = 2 * MathF.PI * r, lane = LevelWorld.LoopLane(width);
            if (along < 0) return new Vector3(-lane / 2, 0, along);
            if (along > turn) return new Vector3(lane / 2, 0, along - turn);
            return LevelWorld.LoopCentre(width, diameter, along / r);
        }

        public void BeforeStep(VehicleRig rig)
        {
            var t = rig.Transform;
            var p = Local(t.Position);
            float r = diameter / 2;
            // Angle round the ring, unwrapped so it runs on from 0 to a full turn.
            float raw = MathF.Atan2(p.Z, r - p.Y), d = raw - _lastRaw;
            if (d > MathF.PI) d -= 2 * MathF.PI;
            if (d < -MathF.PI) d += 2 * MathF.PI;
            _angle += d;
            _lastRaw = raw;
            float along = _angle <= 0 ? p.Z : _angle >= 2 * MathF.PI ? 2 * MathF.PI * r + p.Z : _angle * r;
            Highest = MathF.Max(Highest, p.Y);
            if (_angle > 0.3f && _angle < 2 * MathF.PI - 0.3f)
                OffTrack = MathF.Abs(r - MathF.Sqrt(p.Z * p.Z + (r - p.Y) * (r - p.Y)));
            var aim = Vector3.Transform(CentreAt(along + 4), yaw) + at - t.Position;
            float side = Vector3.Dot(aim, Vector3.Transform(Vector3.UnitX, t.Rotation));
            float ahead = Vector3.Dot(aim, Vector3.Transform(Vector3.UnitZ, t.Rotation));
            rig.SetInput(1, Math.Clamp(2f * MathF.Atan2(side, MathF.Max(ahead, 0.5f)), -1, 1), 0, 0);
        }
    }

    // Both loops of free ride's shared map (place, heading, diameter, overall width), driven in at a speed from the
    // low and the high end of what carries a car round (below about 22 m/s it falls off the top).
    [Theory]
    [InlineData(100f, 0f, 0f, 12f, 8f, 24f)]
    [InlineData(100f, 0f, 0f, 12f, 8f, 34f)]
    [InlineData(125f, -25f, 90f, 12f, 8f, 24f)]
    [InlineData(125f, -25f, 90f, 12f, 8f, 36f)]
    public void A_car_driven_in_at_speed_goes_round_the_loop_and_comes_out_beside_the_way_in_upright(
        float x, float z, float heading, float diameter, float width, float speed)
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Free, 7);
        f.Host.Step(2);
        var at = new Vector3(x, 0, z);
        Assert.Contains(f.Scene.FindAll<MeshRenderer>(), m => m.GameObject.Parent?.Parent is { Name: "Loop" } loop
            && Vector3.Distance(loop.Transform.Position, at) < 0.1f);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var driver = new CentreLineDriver(at, yaw, width, diameter);
        var rig = f.Car.GetComponent<VehicleRig>()!;
        var rb = rig.Chassis;
        rb.isKinematic = false;
        f.Car.Transform.Position = at + Vector3.Transform(new Vector3(-LevelWorld.LoopLane(width) / 2, 0.05f, -25), yaw);
        f.Car.Transform.Rotation = yaw;
        rb.velocity = Vector3.Transform(Vector3.UnitZ, yaw) * speed;
        rb.angularVelocity = Vector3.Zero;
        rig.InputTap = driver;
        float worst = 0;
        for (int i = 0; i < 600 && driver.Local(f.Car.Transform.Position).Z < diameter + 8; i++)
        {
            f.Host.Step();
            worst = MathF.Max(worst, driver.OffTrack);
        }

        var end = driver.Local(f.Car.Transform.Position);
        var up = Vector3.Transform(Vector3.UnitY, f.Car.Transform.Rotation);
        Assert.True(driver.Highest > diameter - 1.5f, $"never reached the top: highest {driver.Highest:F1}, ended at {end}");
        Assert.True(worst < 1.2f, $"left the track by {worst:F1} m");
        Assert.True(end.Z >= diameter + 8, $"did not come out: ended at {end}");
        Assert.InRange(end.X, 0.5f, width);
        Assert.True(up.Y > 0.9f, $"not upright at {end}: up {up}");
    }
}
