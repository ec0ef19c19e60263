using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Otopark.Engine.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units (scaled by the largest axis scale).</summary>
    public float radius = 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));

    internal override bool Fits(RigidBodyShape shape, Vector3 scale) =>
        shape is SphereShape sphere && sphere.Radius == Positive(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
