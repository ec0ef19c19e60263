using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>One wheel of a <see cref="VehicleRig"/> (or a trailer's axles): where its suspension hangs, what it does,
/// and its live state: spin, steer angle, compression, tyre load and slip. List wheels axle by axle, left then
/// right, front first.</summary>
/// <remarks>The slip state is what skid marks, smoke and the telemetry read; it is written once per physics step.</remarks>
public sealed class VehicleWheel
{
    /// <summary>Top of the suspension in the chassis' local space.</summary>
    public Vector3 localPosition;
    /// <summary>Wheel radius in metres.</summary>
    public float radius = 0.34f;
    /// <summary>Turns with the steering.</summary>
    public bool steered;
    /// <summary>Receives engine torque.</summary>
    public bool driven;
    /// <summary>Locked by the handbrake.</summary>
    public bool handbrake;
    /// <summary>Spin inertia of wheel, tyre and the driveline share it turns (kg·m²).</summary>
    public float inertia = 1.2f;
    /// <summary>Optional wheel object the rig places and turns every frame (a child of the chassis).</summary>
    public GameObject? visual;

    /// <summary>Spin angle in radians (about the axle), for drawing.</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>Steer angle in radians (positive to the right).</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Suspension compression in metres (0 fully extended).</summary>
    public float Compression { get; internal set; }
    /// <summary>True while the wheel touches the ground.</summary>
    public bool IsGrounded { get; internal set; }
    /// <summary>Where the tyre touches the ground (world space), when grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }
    /// <summary>The object under the tyre, when grounded.</summary>
    public GameObject? Ground { get; internal set; }
    /// <summary>The kind of ground under the tyre (asphalt where nothing says otherwise).</summary>
    public SurfaceKind Surface { get; internal set; }
    /// <summary>Sideways sliding speed of the tyre in m/s (for squeal and skid marks).</summary>
    public float LateralSlip { get; internal set; }
    /// <summary>Load on the tyre in newtons.</summary>
    public float Load { get; internal set; }
    /// <summary>Wheel centre in the chassis' local space, after suspension travel.</summary>
    public Vector3 CenterLocal { get; internal set; }
    /// <summary>Spin rate about the axle in rad/s (positive rolling forwards).</summary>
    public float AngularVelocity { get; internal set; }
    /// <summary>Longitudinal slip ratio: (tread speed − ground speed) / ground speed; −1 locked, positive spinning.</summary>
    public float SlipRatio { get; internal set; }
    /// <summary>Slip angle in degrees between where the tyre points and where it moves (positive moving to its right).</summary>
    public float SlipAngleDeg { get; internal set; }
    /// <summary>Speed in m/s at which the tread slides over the ground, along and across.</summary>
    public float SlipSpeed { get; internal set; }
    /// <summary>Longitudinal and lateral tyre force in newtons (along the wheel, to its right) of the last step.</summary>
    public Vector2 TyreForce { get; internal set; }
    /// <summary>True while the tyre slides past its grip peak (locked, spinning or sliding sideways): skid marks.</summary>
    public bool IsSkidding { get; internal set; }

    internal float PreviousCompression;
    internal bool HasPrevious;
    internal float RelaxedSlipAngle;
    internal float VLong, VLat;
    internal Vector3 Forward, Side;
    internal GameObject? SurfaceOf;
    internal Vector2 ForceSum;
}
