using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>On a car's root: lights the brake lamps while the driver brakes and the reversing lamps while the car
/// is in reverse, reading the car's <see cref="VehicleRig"/>.</summary>
public sealed class CarLights : Component
{
    /// <summary>The lit tail lamps, shown while braking.</summary>
    public MeshRenderer? Brake;
    /// <summary>The white reversing lamps, shown in reverse.</summary>
    public MeshRenderer? Reverse;
    /// <summary>Pedal travel past which the brake lamps light.</summary>
    public float Threshold = 0.05f;

    private VehicleRig? _rig;

    /// <summary>True while the brake lamps are lit.</summary>
    public bool Braking => Brake is { Visible: true };

    /// <summary>True while the reversing lamps are lit.</summary>
    public bool Reversing => Reverse is { Visible: true };

    protected override void Start() => _rig = GameObject.GetComponent<VehicleRig>();

    protected override void LateUpdate()
    {
        if (_rig == null) return;
        // The pedal that opposes the gear brakes: back in a forward gear, forward in reverse.
        bool braking = _rig.IsReversing ? _rig.Throttle > Threshold : _rig.Throttle < -Threshold;
        if (Brake != null && Brake.Visible != braking) Brake.Visible = braking;
        if (Reverse != null && Reverse.Visible != _rig.IsReversing) Reverse.Visible = _rig.IsReversing;
    }
}
