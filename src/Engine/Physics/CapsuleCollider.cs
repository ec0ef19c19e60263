using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Otopark.Engine.Physics;

/// <summary>A capsule collider along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the caps.</summary>
    public float radius = 0.5f;
    /// <summary>Total height including the caps.</summary>
    public float height = 2f;
    /// <summary>Axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int direction = 1;

    internal override Quaternion ShapeRotation => CapsuleCollider.AxisRotation(direction);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = AxisScale(scale, direction);
        float r = Positive(radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        return new CapsuleShape(r, length);
    }

    internal static (float Along, float Across) AxisScale(Vector3 s, int axis) => axis switch
    {
        0 => (s.X, MathF.Max(s.Y, s.Z)),
        2 => (s.Z, MathF.Max(s.X, s.Y)),
        _ => (s.Y, MathF.Max(s.X, s.Z)),
    };

    /// <summary>Rotation that turns the library's Y-axis shape onto the chosen axis.</summary>
    internal static Quaternion AxisRotation(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
