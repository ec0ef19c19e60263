using System.Numerics;

namespace Otopark.Engine.Physics;

/// <summary>What a ray hit: the collider, its object, the body it belongs to, the point, the surface normal and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Rigidbody? Rigidbody, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object of the collider that was hit.</summary>
    public GameObject GameObject => Collider.GameObject;
}
