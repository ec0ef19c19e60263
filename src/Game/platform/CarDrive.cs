using System.Numerics;
using Otopark.Engine;

namespace Otopark.Platform;

/// <summary>
/// What the game's controls, sounds, cameras and drift scorer talk to on a car: driver input in, speed, slip,
/// engine speed and load out, plus the vehicle package's switches (handling preset, control kind, engine, on-screen
/// handbrake). Until the raycast vehicle drives the chassis, a simple arcade motor (<see cref="CarDrive.FixedStep"/>)
/// moves it on flat ground so the sandbox can be driven.
/// </summary>
public sealed partial class CarDrive : Component, IFixedStepHandler
{
    /// <summary>Handling preset: 0 precise parking, 1 road, 2 drift.</summary>
    public int handlingPreset = 1;
    /// <summary>On-screen control kind (0 touch buttons, 1 tilt, 2 steering wheel).</summary>
    public int mobileControlKind;
    /// <summary>False while the engine is switched off (no drive, the engine note stops).</summary>
    public bool engineOn = true;
    /// <summary>Pressed state of the on-screen handbrake button; holds the handbrake as if held down.</summary>
    public bool handbrakeButtonPressed;

    private Rigidbody? _rb;
    private CarBody? _body;

    /// <summary>Throttle as last set (-1 backwards .. 1 forwards).</summary>
    public float Throttle { get; private set; }
    /// <summary>Steering as last set (-1 left .. 1 right).</summary>
    public float Steer { get; private set; }
    /// <summary>Brake as last set (0..1).</summary>
    public float Brake { get; private set; }
    /// <summary>True while the handbrake is held (key or on-screen button).</summary>
    public bool Handbrake => _handbrake || handbrakeButtonPressed;
    private bool _handbrake;

    /// <summary>The car's template statistics and size.</summary>
    public CarTemplate? Template => _body?.Template;

    protected override void Awake()
    {
        _rb = GameObject.GetComponent<Rigidbody>();
        _body = GameObject.GetComponent<CarBody>();
    }

    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddFixedStepHandler(this);
    protected override void OnDisable() => PhysicsWorld.Of(Scene).RemoveFixedStepHandler(this);

    /// <summary>Sets the driver's input: throttle (negative = backwards), steer (positive = right), brake, handbrake; values are clamped.</summary>
    public void SetInput(float throttle, float steer, float brake, bool handbrake)
    {
        Throttle = Clean(throttle, -1, 1);
        Steer = Clean(steer, -1, 1);
        Brake = Clean(brake, 0, 1);
        _handbrake = handbrake;
    }

    /// <summary>Selects a handling preset by index (clamped to 0..2).</summary>
    public void SetHandlingPreset(int index) => handlingPreset = Math.Clamp(index, 0, 2);

    /// <summary>Stores the on-screen control kind (clamped to 0..2).</summary>
    public void SetMobileControlKind(int kind) => mobileControlKind = Math.Clamp(kind, 0, 2);

    /// <summary>Stops a running engine or starts a stopped one.</summary>
    public void ToggleEngine() => engineOn = !engineOn;

    /// <summary>Sets the pressed state of the on-screen handbrake button.</summary>
    public void SetHandbrakePressed(bool pressed) => handbrakeButtonPressed = pressed;

    /// <summary>Speed over the ground in km/h.</summary>
    public float SpeedKmh => Planar(_rb?.velocity ?? Vector3.Zero).Length() * 3.6f;

    /// <summary>Speed along the car's heading in m/s (negative when rolling backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(_rb?.velocity ?? Vector3.Zero, Heading);

    /// <summary>Angle in degrees between where the car points (forwards or backwards) and where it goes; 0 at rest.</summary>
    public float SlipAngle
    {
        get
        {
            var v = Planar(_rb?.velocity ?? Vector3.Zero);
            if (v.LengthSquared() < 0.25f) return 0;
            var f = Heading;
            var side = Vector3.Cross(Vector3.UnitY, f);
            return MathF.Atan2(MathF.Abs(Vector3.Dot(v, side)), MathF.Abs(Vector3.Dot(v, f))) * 180 / MathF.PI;
        }
    }

    /// <summary>Engine speed in rpm (idle when stopped or the engine is off).</summary>
    public float EngineRPM
    {
        get
        {
            var t = Template;
            if (t == null || !engineOn) return 0;
            const float idle = 900, gears = 5;
            float ratio = Math.Clamp(MathF.Abs(ForwardSpeed) * 3.6f / t.maxSpeed, 0, 1) * gears;
            float inGear = ratio >= gears ? 1 : ratio - MathF.Floor(ratio);
            if (ratio < 1) inGear = ratio;
            return idle + (t.maxEngineRPM - idle) * (0.25f + 0.75f * inGear) * MathF.Min(1, ratio * 4 + MathF.Abs(Throttle));
        }
    }

    /// <summary>Engine load 0..1 (how hard the driver pushes the throttle).</summary>
    public float EngineLoad => engineOn ? MathF.Abs(Throttle) : 0;

    /// <summary>The car's forward direction flattened onto the ground.</summary>
    public Vector3 Heading
    {
        get
        {
            var f = Planar(Transform.Forward);
            return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        }
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0, v.Z);
    private static float Clean(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0;
}
