using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Otopark.Engine.Physics;

/// <summary>Ties this object's body to another body at a point both can turn about (a tow hitch).</summary>
/// <remarks>Put it on an object with a <see cref="Rigidbody"/>; the joint is made once both bodies exist and made
/// again whenever one of them is rebuilt.</remarks>
public sealed class BallJoint : Component
{
    /// <summary>The body this one hangs on.</summary>
    public Rigidbody? connectedBody;
    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 anchor;
    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool enableCollision;

    internal PhysicsWorld? World;
    internal PhysicsBody? MadeForA, MadeForB;
    internal BallSocket? Constraint;

    /// <summary>True while the joint holds the two bodies together.</summary>
    public bool IsConnected => Constraint != null;

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).Register(this);
    protected internal override void OnDisable() => World?.Unregister(this);
    protected internal override void OnDestroy() => World?.Unregister(this);
}
