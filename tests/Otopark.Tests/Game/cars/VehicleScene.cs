/*
 * Builds the ground and one car inside the scene-load callback, then steps the host once so that
 * the components have started before a test touches them. Tests move time forward only through
 * Drive, which repeats the input before each host frame, and read the outcome from Car, Position
 * and Speed. Build is static, so a car can also be placed in another scene.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Tests.Engine.Physics;

namespace Otopark.Tests.Game.Cars;

/// <summary>A car on a large flat lot (or a slope), on a deterministic headless host.</summary>
internal sealed class VehicleScene : SceneFixture
{
    /// <summary>
    /// Assigned in the load callback, which runs inside the constructor, so it is set by the time a
    /// test sees the fixture.
    /// </summary>
    public VehicleRig Car = null!;

    public VehicleScene(int preset = 1, float slopeDeg = 0f, Action<VehicleRig>? configure = null) : base(PhysicsTestScene.Host())
    {
        PhysicsTestScene.Load(Host, s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Tag = "Ground";
            ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDeg * MathUtil.Deg2Rad);
            // The offset is rotated with the slab, whose half thickness is 0.5, so its top face
            // passes through the origin at any slope. A positive slope rises toward +Z, which
            // leaves the car facing uphill.
            ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), ground.Transform.Rotation);
            ground.AddComponent<BoxCollider>().size = new Vector3(4000, 1, 4000);
            Car = Build(s, Vector3.UnitY * (0.52f + 0f), ground.Transform.Rotation);
            Car.handlingPreset = preset;
            // Runs after the wheels and the preset are set, so it can override both, and before
            // the first step.
            configure?.Invoke(Car);
        });
        Host.Step();
    }

    public static VehicleRig Build(Scene s, Vector3 position, Quaternion rotation, string name = "Car")
    {
        var go = s.CreateObject(name);
        go.Tag = "Player";
        go.Transform.SetPositionAndRotation(position, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.7f, 0.6f, 4.2f);
        box.center = new Vector3(0, 0.15f, 0);
        var rig = go.AddComponent<VehicleRig>();
        rig.AddStandardWheels();
        return rig;
    }

    public Vector3 Position => Car.Transform.Position;
    /// <summary>
    /// Length of the velocity in m/s, so it is never negative, unlike the rig's signed SpeedKmh.
    /// </summary>
    public float Speed => Car.Chassis.velocity.Length();

    /// <summary>Holds the input for the given seconds of game time.</summary>
    public void Drive(float seconds, float throttle = 0, float steer = 0, float brake = 0, float handbrake = 0)
    {
        // Rounds up, so any positive time runs at least one frame.
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++) { Car.SetInput(throttle, steer, brake, handbrake); Host.Step(); }
    }
}
