using System.Numerics;
using Otopark.Engine;

namespace Otopark.Platform;

/// <summary>Holds a trailer's kingpin on the truck's fifth wheel with a stiff spring and damper, before every
/// physics step; the trailer turns freely about it.</summary>
public sealed class TrailerHitch : Component, IFixedStepHandler
{
    /// <summary>The towing truck's body.</summary>
    public Rigidbody? Truck;
    /// <summary>The hitch point on the truck, in its local space.</summary>
    public Vector3 TruckAnchor;
    /// <summary>The kingpin on the trailer, in its local space.</summary>
    public Vector3 TrailerAnchor;
    /// <summary>Spring rate per kilogram of trailer (1/s²).</summary>
    public float Stiffness = 400;
    /// <summary>Damping per kilogram of trailer (1/s).</summary>
    public float Damping = 30;

    private Rigidbody? _trailer;

    protected override void Awake() => _trailer = GameObject.GetComponent<Rigidbody>();
    protected override void OnEnable() => PhysicsWorld.Of(Scene).AddFixedStepHandler(this);
    protected override void OnDisable() => PhysicsWorld.Of(Scene).RemoveFixedStepHandler(this);

    /// <summary>Distance between the two hitch points (m).</summary>
    public float Gap => Truck == null ? 0 : Vector3.Distance(Truck.Transform.TransformPoint(TruckAnchor), Transform.TransformPoint(TrailerAnchor));

    /// <inheritdoc />
    public void FixedStep(float dt)
    {
        if (Truck == null || _trailer == null || Truck.GameObject.IsDestroyed) return;
        if (_trailer.isKinematic && Truck.isKinematic) return;
        var pa = Truck.Transform.TransformPoint(TruckAnchor);
        var pb = Transform.TransformPoint(TrailerAnchor);
        var relative = Truck.GetPointVelocity(pa) - _trailer.GetPointVelocity(pb);
        var force = (pa - pb) * (Stiffness * _trailer.mass) + relative * (Damping * _trailer.mass);
        if (!_trailer.isKinematic) _trailer.AddForceAtPosition(force, pb);
        if (!Truck.isKinematic) Truck.AddForceAtPosition(-force, pa);
    }
}
