using System.Numerics;

namespace Otopark.Engine.Physics;

/// <summary>A simulated body made of the colliders on this object and its children. Dynamic bodies write their
/// pose into the transform after every step; static and kinematic bodies follow their transform.</summary>
/// <remarks>Game logic reads the transform; drawing reads <see cref="InterpolatedPosition"/> and
/// <see cref="InterpolatedRotation"/>, which blend the last two steps by the time left in the step accumulator.</remarks>
public sealed partial class Rigidbody : Component
{
    private BodyType _type = BodyType.Dynamic;
    private float _mass = 1f;
    private Vector3 _velocity, _angularVelocity;

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal Vector3 PendingForce, PendingTorque;

    /// <summary>Static, dynamic or kinematic.</summary>
    public BodyType bodyType
    {
        get => _type;
        set { if (_type == value) return; _type = value; Body?.ApplyMotionType(); }
    }

    /// <summary>Kinematic when true (a frozen car), dynamic again when false; velocities are cleared on freezing.</summary>
    public bool isKinematic
    {
        get => _type == BodyType.Kinematic;
        set
        {
            if (value == isKinematic) return;
            if (value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; }
            bodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
        }
    }

    /// <summary>Mass in kilograms (positive).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Mass of '{GameObject?.Name}' must be a positive number.");
            _mass = value; Body?.ApplyMass();
        }
    }

    /// <summary>Linear velocity in m/s (world space).</summary>
    public Vector3 velocity
    {
        get => Body?.Velocity ?? _velocity;
        set { _velocity = value; Body?.SetVelocity(value); }
    }

    /// <summary>Angular velocity in rad/s (world space).</summary>
    public Vector3 angularVelocity
    {
        get => Body?.AngularVelocity ?? _angularVelocity;
        set { _angularVelocity = value; Body?.SetAngularVelocity(value); }
    }

    /// <summary>Linear drag: the share of velocity lost per second (0 none).</summary>
    public float drag;
    /// <summary>Angular drag: the share of angular velocity lost per second.</summary>
    public float angularDrag = 0.05f;
    /// <summary>Friction coefficient (two bodies in contact use the larger value).</summary>
    public float friction = 0.5f;
    /// <summary>Bounciness 0..1 (two bodies in contact use the larger value).</summary>
    public float restitution;
    /// <summary>Whether gravity acts on the body.</summary>
    public bool useGravity = true;
    /// <summary>May fall asleep when at rest. Bodies that must keep reporting trigger overlaps (cars) keep this off.</summary>
    public bool allowSleep = true;
    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass;
    /// <summary>Sweeps fast motion so thin walls are not passed through.</summary>
    public bool continuousDetection;

    /// <summary>Interpolated position for drawing (the transform's position when not simulated).</summary>
    public Vector3 InterpolatedPosition => Body?.RenderPosition ?? Transform.Position;

    /// <summary>Interpolated rotation for drawing.</summary>
    public Quaternion InterpolatedRotation => Body?.RenderRotation ?? Transform.Rotation;

    /// <summary>True while the body is asleep (not simulated until something wakes it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>The physics world of the body's scene.</summary>
    public PhysicsWorld PhysicsWorld => World ?? PhysicsWorld.Of(Scene);

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);

    internal void RememberMotion(Vector3 v, Vector3 w) { _velocity = v; _angularVelocity = w; }
}
