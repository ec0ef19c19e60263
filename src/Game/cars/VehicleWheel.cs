using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>One wheel of a <see cref="VehicleRig"/>: where its suspension hangs, what it does, and the state the
/// renderer draws (spin, steer angle, compression). List wheels axle by axle, left then right, front first.</summary>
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
    /// <summary>Sideways sliding speed of the tyre in m/s (for squeal and skid marks).</summary>
    public float LateralSlip { get; internal set; }
    /// <summary>Load on the tyre in newtons.</summary>
    public float Load { get; internal set; }
    /// <summary>Wheel centre in the chassis' local space, after suspension travel.</summary>
    public Vector3 CenterLocal { get; internal set; }

    internal float PreviousCompression;
    internal bool HasPrevious;
    internal float SpinRate;
}
