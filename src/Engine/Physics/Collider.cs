using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Otopark.Engine.Physics;

/// <summary>Base of the collision shapes on scene objects. The colliders of an object with a <see cref="Rigidbody"/>
/// and of its children form that body (a compound); colliders with no body above them form a static body.</summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes.</summary>
    public bool isTrigger;

    /// <summary>The body this collider belongs to, or null for a static collider without one.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    internal PhysicsWorld? World;

    /// <summary>Creates the library shape for the given world scale of the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>True when <paramref name="shape"/> is what <see cref="CreateShape"/> would make now (a shape made ahead
    /// is used only then); false where that cannot be told.</summary>
    internal virtual bool Fits(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Extra rotation of the library shape (shapes along Y turned onto the chosen axis).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Rebuilds the body after the shape's size or centre changed at run time.</summary>
    public void Refresh() => World?.MarkDirty();

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.Unregister(this);

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 0.001f);
}
