using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

/// <summary>A library shape placed in its body's frame that remembers the collider it was made from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, PhysicsBody body, RigidBodyShape shape, JVector translation, JMatrix orientation)
        : base(shape, translation, orientation)
    {
        Collider = collider;
        Owner = body;
    }

    public Collider Collider { get; }
    /// <summary>The body the shape is on (a shape made ahead is given its body when it is put on it).</summary>
    public PhysicsBody Owner { get; set; }
}
