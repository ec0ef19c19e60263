using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Otopark.Engine.Physics;

/// <summary>A cylinder collider along a local axis (wheels, posts, barrels).</summary>
public sealed class CylinderCollider : Collider
{
    /// <summary>Radius of the cylinder.</summary>
    public float radius = 0.5f;
    /// <summary>Height along the axis.</summary>
    public float height = 2f;
    /// <summary>Axis of the cylinder: 0 X, 1 Y, 2 Z.</summary>
    public int direction = 1;

    internal override Quaternion ShapeRotation => CapsuleCollider.AxisRotation(direction);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = CapsuleCollider.AxisScale(scale, direction);
        return new CylinderShape(Positive(height * along), Positive(radius * across));
    }
}
