using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

/// <summary>One simulated body: the owner object (the one with the <see cref="Rigidbody"/>, or a static collider's
/// object), the colliders it was built from and the library body, with the poses the transform sync needs.</summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;

    /// <summary>A body around a library body; what it is made of is told by <see cref="Bind"/> (a body made ahead is
    /// bound only when it is used).</summary>
    public PhysicsBody(PhysicsWorld world, RigidBody body)
    {
        _world = world; Body = body; Owner = null!; Colliders = null!;
    }

    public void Bind(GameObject owner, Rigidbody? rb, List<Collider> colliders, int id)
    {
        Owner = owner; Rb = rb; Colliders = colliders; Id = id;
    }

    public GameObject Owner { get; private set; }
    public Rigidbody? Rb { get; private set; }
    public List<Collider> Colliders { get; private set; }
    public RigidBody Body { get; }
    public int Id { get; private set; }
    public bool Removed { get; set; }

    /// <summary>The transform's pose as last written or read by the sync.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    /// <summary>Owner poses after the last two steps, for drawing in between.</summary>
    public Vector3 PrevPosition, CurPosition;
    public Quaternion PrevRotation, CurRotation;

    public BodyType Type => Rb?.bodyType ?? BodyType.Static;
    public bool IsActive => Body.IsActive;
    public bool IsDynamicAndActive => Type == BodyType.Dynamic && Body.IsActive;
    private Vector3 Com => Rb?.centerOfMass ?? Vector3.Zero;

    public Vector3 Velocity => Body.Velocity;
    public Vector3 AngularVelocity => Body.AngularVelocity;

    public Vector3 RenderPosition => Vector3.Lerp(PrevPosition, CurPosition, _world.InterpolationAlpha);
    public Quaternion RenderRotation => Quaternion.Slerp(PrevRotation, CurRotation, _world.InterpolationAlpha);

    public void SetVelocity(Vector3 v) { if (Type == BodyType.Static) return; Body.Velocity = v; if (v != Vector3.Zero) Body.SetActivationState(true); }
    public void SetAngularVelocity(Vector3 w) { if (Type == BodyType.Static) return; Body.AngularVelocity = w; if (w != Vector3.Zero) Body.SetActivationState(true); }

    public void ApplyImpulse(Vector3 impulse, Vector3? point)
    {
        if (Type != BodyType.Dynamic) return;
        JVector j = impulse;
        if (point is { } p) { JVector jp = p; Body.ApplyImpulse(j, jp); }
        else Body.ApplyImpulse(j);
    }

    public void WakeUp() { if (Type != BodyType.Static) Body.SetActivationState(true); }

    /// <summary>Applies the component's motion type, mass, material and sleep settings to the library body.</summary>
    public void ApplyMotionType()
    {
        var type = Type;
        Body.MotionType = type switch { BodyType.Dynamic => MotionType.Dynamic, BodyType.Kinematic => MotionType.Kinematic, _ => MotionType.Static };
        if (type == BodyType.Dynamic) ApplyMass();
        if (type != BodyType.Static) Body.SetActivationState(true);
    }

    public void ApplyMass()
    {
        if (Rb == null || Type != BodyType.Dynamic) return;
        Body.SetMassInertia(Rb.mass);
    }

    private (float, float, bool, bool, bool, float, float, float) _applied;

    public void ApplyMaterial(PhysicsSettings settings, float dt)
    {
        if (Rb == null) { Body.Friction = settings.StaticFriction; Body.Restitution = 0; return; }
        var wanted = (Rb.friction, Rb.restitution, Rb.useGravity, Rb.continuousDetection, Rb.allowSleep, Rb.drag, Rb.angularDrag, dt);
        if (wanted == _applied) return;
        _applied = wanted;
        Body.Friction = MathF.Max(0, Rb.friction);
        Body.Restitution = Math.Clamp(Rb.restitution, 0, 1);
        Body.AffectedByGravity = Rb.useGravity;
        Body.EnableCcd = Rb.continuousDetection;
        Body.DeactivationTime = Rb.allowSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        Body.Damping = (PerStep(Rb.drag, dt), PerStep(Rb.angularDrag, dt));
    }

    private static float PerStep(float perSecond, float dt) => Math.Clamp(1f - MathF.Exp(-MathF.Max(0, perSecond) * dt), 0f, 1f);

    /// <summary>Moves the library body to the transform's pose when the game moved the transform.</summary>
    public void PullFromTransform(bool force = false)
    {
        var t = Owner.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (!force && pos == SyncedPosition && rot == SyncedRotation) return;
        JVector bp = pos + Vector3.Transform(Com, rot);
        JQuaternion br = rot;
        Body.Position = bp;
        Body.Orientation = br;
        SyncedPosition = pos; SyncedRotation = rot;
        PrevPosition = CurPosition = pos;
        PrevRotation = CurRotation = rot;
        if (Type != BodyType.Static) Body.SetActivationState(true);
    }

    /// <summary>Writes the library body's pose into the transform after a step.</summary>
    public void PushToTransform()
    {
        PrevPosition = CurPosition; PrevRotation = CurRotation;
        if (!Body.IsActive) return;
        Quaternion rot = Body.Orientation;
        Vector3 bp = Body.Position;
        var pos = bp - Vector3.Transform(Com, rot);
        CurPosition = pos; CurRotation = rot;
        var t = Owner.Transform;
        t.SetPositionAndRotation(pos, rot);
        SyncedPosition = t.Position; SyncedRotation = t.Rotation;
    }
}
