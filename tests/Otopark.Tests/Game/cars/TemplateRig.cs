using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Tests.Engine.Physics;

namespace Otopark.Tests.Game.Cars;

/// <summary>A car built from a template by the real factory, on a large flat lot on a deterministic headless host,
/// stepped physics step by physics step.</summary>
internal sealed class TemplateRig : IDisposable
{
    public readonly HeadlessHost Host = PhysicsTestScene.Host();
    public GameObject Car = null!;
    public VehicleRig Rig = null!;
    private PhysicsWorld _world = null!;

    public TemplateRig(CarTemplate template, int preset = 1, Action<Scene>? extra = null, float groundSize = 6000, SurfaceKind surface = SurfaceKind.Asphalt, float slopeDeg = 0)
    {
        PhysicsTestScene.Load(Host, s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Tag = "Ground";
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDeg * MathUtil.Deg2Rad);
            ground.Transform.Rotation = tilt;
            ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, groundSize / 2 - 100), tilt);
            ground.AddComponent<BoxCollider>().size = new Vector3(groundSize, 1, groundSize);
            ground.AddComponent<TyreSurface>().kind = surface;
            Car = CarFactory.Build(s, template, new Vector3(0, 0.05f, 0), tilt);
            Rig = Car.GetComponent<VehicleRig>()!;
            Rig.SetHandlingPreset(preset);
            extra?.Invoke(s);
        });
        Host.Step();
        _world = PhysicsWorld.Of(Host.Scene);
        Settle();
    }

    public static TemplateRig Of(string name, int preset = 1, Action<Scene>? extra = null, SurfaceKind surface = SurfaceKind.Asphalt, float slopeDeg = 0) =>
        new(CarTemplates.All.First(t => t.Name == name), preset, extra, surface: surface, slopeDeg: slopeDeg);

    /// <summary>Seconds of game time simulated so far by <see cref="Step"/>.</summary>
    public float Time { get; private set; }
    public Vector3 Position => Car.Transform.Position;
    public float Speed => Rig.Chassis.velocity.Length();
    public float Kmh => Rig.SpeedKmh;

    /// <summary>Lets the car settle on its springs for a second with no input.</summary>
    public void Settle() { for (int i = 0; i < 100; i++) Step(0); Time = 0; }

    /// <summary>One physics step (1/100 s) with the given input.</summary>
    public void Step(float throttle, float steer = 0, float brake = 0, float handbrake = 0)
    {
        Rig.SetInput(throttle, steer, brake, handbrake);
        _world.StepNow();
        Time += _world.Settings.FixedStep;
    }

    /// <summary>Steps with the same input for the given seconds.</summary>
    public void Drive(float seconds, float throttle = 0, float steer = 0, float brake = 0, float handbrake = 0)
    {
        int n = (int)MathF.Round(seconds / _world.Settings.FixedStep);
        for (int i = 0; i < n; i++) Step(throttle, steer, brake, handbrake);
    }

    /// <summary>Full throttle until the speed is reached; the time it took, or null past the limit.</summary>
    public float? TimeTo(float kmh, float limit = 60f)
    {
        float start = Time;
        while (Kmh < kmh) { if (Time - start > limit) return null; Step(1); }
        return Time - start;
    }

    public void Dispose() => Host.Dispose();
}
