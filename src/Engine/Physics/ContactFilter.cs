/*
 * Decides for each shape pair of a physics step whether it may collide, and notes what touched.
 * Filter drops ignored pairs, records triggers without letting them push, and passes solid pairs
 * through the library's filter before Add stores them in Records. BeginStep empties that list
 * without the lock, so it must run while no worker is filtering.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

/// <summary>One shape pair the narrow phase reported during a step.</summary>
internal struct ContactRecord
{
    public ColliderShape A, B;
    public Vector3 Point, Normal;
    public float Penetration, RelativeSpeed;
    public bool Trigger;
}

/// <summary>Narrow-phase hook: trigger pairs are recorded and dropped (they never push); solid pairs are
/// recorded and passed to the library's default filter. Runs on worker threads, so recording is locked.</summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly TriangleEdgeCollisionFilter _default = new();
    private readonly object _lock = new();
    public readonly List<ContactRecord> Records = new();

    public ContactFilter(PhysicsWorld world) => _world = world;

    public void BeginStep() => Records.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
            return _default.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        // Tested before the trigger check, so an ignored pair leaves no record even when one side
        // is a trigger.
        if (_world.IsIgnored(a.Owner.Owner, b.Owner.Owner)) return false;
        bool trigger = a.Collider.isTrigger || b.Collider.isTrigger;
        if (trigger)
        {
            // A negative depth gives no trigger record; exactly zero still counts.
            if (penetration >= 0) Add(a, b, pointA, pointB, normal, penetration, true);
            return false;
        }
        // The default filter takes the contact by reference, so recording after it stores any
        // values it changed.
        if (!_default.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        Add(a, b, pointA, pointB, normal, penetration, false);
        return true;
    }

    internal void Add(ColliderShape a, ColliderShape b, Vector3 pa, Vector3 pb, Vector3 n, float penetration, bool trigger)
    {
        var point = (pa + pb) * 0.5f;
        float speed = 0;
        if (!trigger)
        {
            var ba = a.RigidBody; var bb = b.RigidBody;
            Vector3 va = ba.Velocity, wa = ba.AngularVelocity, xa = ba.Position;
            Vector3 vb = bb.Velocity, wb = bb.AngularVelocity, xb = bb.Position;
            // Velocity at the contact point includes spin: with A at rest, B spinning at 3 about
            // Y, 2 units away along X, gives 6.
            var rel = vb + Vector3.Cross(wb, point - xb) - va - Vector3.Cross(wa, point - xa);
            speed = rel.Length();
        }
        var rec = new ContactRecord { A = a, B = b, Point = point, Normal = n, Penetration = penetration, RelativeSpeed = speed, Trigger = trigger };
        lock (_lock) Records.Add(rec);
    }
}
