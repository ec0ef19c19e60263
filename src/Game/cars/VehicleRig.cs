using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>
/// A raycast vehicle on the chassis body of its object: suspension rays with spring, damper and anti-roll,
/// Ackermann steering by device, an engine with a torque curve and engine braking, an automatic gearbox with
/// reverse, differentials, brakes with ABS, a rear handbrake, wheels that spin and lock on their own inertia,
/// combined-slip tyres whose grip falls with load and changes with the surface, and a low-speed hold so a parked
/// car stands perfectly still.
/// </summary>
/// <remarks>
/// A pure controller: <see cref="SetInput"/> takes throttle, steer, brake and handbrake in [-1, 1]; keys and
/// on-screen controls are mapped elsewhere. The work runs before every fixed physics step. A negative throttle
/// brakes a car rolling forwards and, once it stands, drives it backwards (the "hold brake, then reverse" rule);
/// <c>brake</c> only ever brakes.
/// </remarks>
public sealed partial class VehicleRig : Component, IFixedStepHandler
{
    // Car template statistics (the garage panel reads these).
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 180f;
    /// <summary>Brake torque per wheel in N·m.</summary>
    public float brakeTorque = 1500f;
    /// <summary>Peak engine torque in N·m.</summary>
    public float maxEngineTorque = 260f;
    /// <summary>Engine speed limit in revolutions per minute.</summary>
    public float maxEngineRPM = 6500f;
    /// <summary>Idle engine speed.</summary>
    public float idleRPM = 900f;

    /// <summary>Chassis mass in kg, used when the rig adds the chassis body itself.</summary>
    public float chassisMass = 1200f;
    /// <summary>Wheels, axle by axle (left, right), front first.</summary>
    public List<VehicleWheel> wheels = new();

    /// <summary>Spring rate per wheel in N/m.</summary>
    public float springRate = 35000f;
    /// <summary>Damper rate per wheel in N·s/m.</summary>
    public float damperRate = 3500f;
    /// <summary>Anti-roll bar stiffness per axle in N/m of compression difference.</summary>
    public float antiRollRate = 12000f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionTravel = 0.25f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] gearRatios = [3.3f, 2.15f, 1.55f, 1.2f, 0.96f, 0.8f];
    /// <summary>Engine torque as a share of the peak at evenly spaced shares of the rev limit, from 0 to the limit.</summary>
    public float[] torqueCurve = [0.6f, 0.76f, 0.88f, 0.96f, 1f, 0.98f, 0.92f, 0.82f];
    /// <summary>Reverse gear ratio.</summary>
    public float reverseRatio = 3.1f;
    /// <summary>Top speed going backwards in km/h.</summary>
    public float maxReverseSpeed = 25f;

    /// <summary>The tyres (grip, slip peaks, relaxation, surfaces).</summary>
    public TyreProfile tyre = TyreProfile.Road;
    /// <summary>How the driven axles share torque between their wheels.</summary>
    public Differential differential = Differential.Open;
    /// <summary>Torque a limited-slip differential moves per rad/s of difference between its wheels (N·m·s).</summary>
    public float limitedSlipCoupling = 40f;
    /// <summary>Share of the peak torque the engine holds back with off the throttle, at high revs.</summary>
    public float engineBraking = 0.3f;
    /// <summary>Share of the torque that reaches the wheels.</summary>
    public float driveEfficiency = 0.88f;
    /// <summary>Seconds a gear change takes (no drive meanwhile).</summary>
    public float shiftTime = 0.3f;
    /// <summary>How much more the front brakes take than the rear (0 even, 0.2 = 1.2 front to 0.8 rear).</summary>
    public float frontBrakeBias = 0.2f;

    /// <summary>Steering input comes from keys (ramped, eased with speed) rather than an analogue stick, wheel or tilt.</summary>
    public bool digitalSteering = true;
    /// <summary>Key steering in the drift preset counter-steers by itself into a slide.</summary>
    public bool counterSteerAssist = true;
    /// <summary>Reversing with a trailer, the steering input sets where the trailer's tail should go (right input,
    /// tail to the right) and the rig steers the cab to hold that angle, so the trailer backs up straight unless
    /// steered and does not fold by itself.</summary>
    public bool trailerReverseAssist = true;
    /// <summary>Articulation a full steering input asks for while reversing with the trailer assist (degrees).</summary>
    public float trailerReverseAngle = 35f;
    /// <summary>Time constant of the light filter on analogue steering (s).</summary>
    public float analogSteerFilter = 0.04f;
    /// <summary>How fast throttle and brake follow their input (per second).</summary>
    public float pedalRate = 5f;
    /// <summary>How fast key steering moves towards full lock (per second, at a standstill).</summary>
    public float steerRate = 4.5f;
    /// <summary>Below this speed (m/s) without drive the low-speed hold stops the car and keeps it still.</summary>
    public float holdSpeed = 1.5f;

    /// <summary>Handling preset index: 0 parking, 1 road, 2 drift.</summary>
    public int handlingPreset = 1;
    /// <summary>On-screen control kind: 0 touch buttons, 1 tilt, 2 steering wheel.</summary>
    public int mobileControlKind;
    /// <summary>Engine running; a stopped engine gives no drive (brakes still work).</summary>
    public bool engineOn = true;
    /// <summary>The on-screen "Handbrake" button is held: the handbrake acts as if its key were held.</summary>
    public bool handbrakeButtonPressed;

    /// <summary>Raised when a collider of the car enters a trigger, with the trigger's object.</summary>
    public event Action<GameObject>? TriggerEntered;

    private Rigidbody _rb = null!;
    private Func<Collider, bool> _notSelf = null!;
    private float _inThrottle, _inSteer, _inBrake;
    private bool _inHandbrake;
    private float _throttle, _steer, _brake;
    private bool _refused, _addedChassis;

    /// <summary>The chassis body.</summary>
    public Rigidbody Chassis => _rb;
    /// <summary>The trailer this car tows, if any (set by the trailer).</summary>
    public TrailerAxles? Trailer { get; internal set; }
    /// <summary>The active handling preset.</summary>
    public HandlingPreset Preset => HandlingPreset.ForIndex(handlingPreset);

    /// <summary>Sets the driver's input: throttle (negative = backwards), steer (positive = right), brake, handbrake.</summary>
    public void SetInput(float throttle, float steer, float brake, float handbrake)
    {
        _inThrottle = Clean(throttle, -1, 1);
        _inSteer = Clean(steer, -1, 1);
        _inBrake = Clean(brake, 0, 1);
        _inHandbrake = Clean(handbrake, 0, 1) > 0.5f;
    }

    /// <summary>Sees the input at the start of every physics step (recording, playback); null for none.</summary>
    public IRigInputTap? InputTap;

    /// <summary>The input the next physics step will use.</summary>
    public RigInput CurrentInput => new(_inThrottle, _inSteer, _inBrake, _inHandbrake, handbrakeButtonPressed, engineOn, digitalSteering, handlingPreset);

    /// <summary>Replaces the whole input of the next physics step.</summary>
    public void ApplyInput(in RigInput input)
    {
        SetInput(input.Throttle, input.Steer, input.Brake, input.Handbrake ? 1 : 0);
        handbrakeButtonPressed = input.HandbrakeButton;
        engineOn = input.EngineOn;
        digitalSteering = input.DigitalSteering;
        SetHandlingPreset(input.Preset);
    }

    private static float Clean(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;

    /// <summary>Selects a handling preset by index (0 parking, 1 road, 2 drift).</summary>
    public void SetHandlingPreset(int index) => handlingPreset = Math.Clamp(index, 0, 2);

    /// <summary>Stores the on-screen control kind (0 touch buttons, 1 tilt, 2 steering wheel).</summary>
    public void SetMobileControlKind(int kind) => mobileControlKind = Math.Clamp(kind, 0, 2);

    /// <summary>Stops a running engine or starts a stopped one.</summary>
    public void ToggleEngine() => engineOn = !engineOn;

    /// <summary>Sets the pressed state of the on-screen handbrake button.</summary>
    public void SetHandbrakePressed(bool pressed) => handbrakeButtonPressed = pressed;

    /// <summary>Adds four wheels: front steered, rear driven with the handbrake.</summary>
    /// <param name="track">Distance between left and right wheels.</param>
    /// <param name="wheelBase">Distance between the axles.</param>
    /// <param name="height">Height of the suspension tops above the chassis origin.</param>
    /// <param name="radius">Wheel radius.</param>
    /// <param name="frontOffset">Position of the front axle along the chassis (+Z forward).</param>
    public void AddStandardWheels(float track = 1.6f, float wheelBase = 2.6f, float height = 0f, float radius = 0.34f, float? frontOffset = null)
    {
        float front = frontOffset ?? wheelBase / 2f;
        foreach (var (x, z, isFront) in new[] { (-track / 2, front, true), (track / 2, front, true), (-track / 2, front - wheelBase, false), (track / 2, front - wheelBase, false) })
            wheels.Add(new VehicleWheel { localPosition = new Vector3(x, height, z), radius = radius, steered = isFront, driven = !isFront, handbrake = !isFront });
    }

    /// <summary>Checks the template's numbers; null when they are usable, else what is wrong.</summary>
    public string? Validate()
    {
        float mass = _addedChassis || _rb == null ? chassisMass : _rb.mass;
        if (!(mass > 0)) return $"mass {mass} must be positive";
        if (wheels.Count == 0) return "it has no wheels";
        foreach (var w in wheels) if (!(w.radius > 0)) return $"wheel radius {w.radius} must be positive";
        if (!(maxSpeed > 0)) return $"maxSpeed {maxSpeed} must be positive";
        if (!(maxEngineTorque > 0)) return $"maxEngineTorque {maxEngineTorque} must be positive";
        if (!(maxEngineRPM > idleRPM)) return $"maxEngineRPM {maxEngineRPM} must be above idle ({idleRPM})";
        if (!(brakeTorque >= 0)) return $"brakeTorque {brakeTorque} must not be negative";
        if (gearRatios.Length == 0 || gearRatios.Any(g => !(g > 0))) return "gear ratios must be positive";
        if (torqueCurve.Length == 0 || torqueCurve.Any(c => !(c >= 0) || c > 1.5f)) return "the torque curve must hold shares of the peak torque";
        if (!(springRate > 0) || !(suspensionTravel > 0) || !(damperRate >= 0)) return "suspension numbers must be positive";
        if (tyre is null) return "it has no tyre";
        if (tyre.Problem() is { } t) return t;
        foreach (var w in wheels) if (!(w.inertia > 0)) return $"wheel inertia {w.inertia} must be positive";
        return null;
    }

    protected override void Awake()
    {
        _rb = GetOrAddChassis();
        _notSelf = c => c.attachedRigidbody != _rb;
    }

    private Rigidbody GetOrAddChassis()
    {
        var rb = GameObject.GetComponent<Rigidbody>();
        if (rb == null)
        {
            rb = GameObject.AddComponent<Rigidbody>();
            _addedChassis = true;
            if (chassisMass > 0 && float.IsFinite(chassisMass)) rb.mass = chassisMass;
        }
        rb.allowSleep = false;
        rb.continuousDetection = true; // fast motion is swept, so no wall is driven through
        return rb;
    }

    protected override void Start()
    {
        if (Validate() is { } problem)
        {
            _refused = true;
            Engine.Log.Error($"Car template '{GameObject.Name}' refused: {problem}.");
            Enabled = false;
            return;
        }
        _rb.allowSleep = false; // a car must keep reporting the triggers it stands in
        SetupDrivetrain();
    }

    protected override void OnEnable()
    {
        if (!_refused) PhysicsWorld.Of(Scene).AddFixedStepHandler(this);
    }

    protected override void OnDisable() => (Engine.Physics as PhysicsWorld)?.RemoveFixedStepHandler(this);

    protected override void OnTriggerEnter(GameObject other) => TriggerEntered?.Invoke(other);

    protected override void LateUpdate() => PlaceWheelVisuals();

    private void PlaceWheelVisuals()
    {
        foreach (var w in wheels)
        {
            if (w.visual == null) continue;
            w.visual.Transform.SetLocalPose(w.CenterLocal,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle));
        }
    }
}
