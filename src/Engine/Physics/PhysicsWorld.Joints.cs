using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<BallJoint> _joints = new();

    internal void Register(BallJoint j)
    {
        if (_disposed || j.World == this) return;
        j.World?.Unregister(j);
        j.World = this;
        _joints.Add(j);
        _dirty = true;
    }

    internal void Unregister(BallJoint j)
    {
        if (j.World != this) return;
        DropJoint(j);
        j.World = null;
        _joints.Remove(j);
    }

    private void DropJoint(BallJoint j)
    {
        if (j.Constraint != null && j.MadeForA is { Removed: false } && j.MadeForB is { Removed: false }) _world.Remove(j.Constraint);
        if (j.MadeForA != null && j.MadeForB != null && !j.enableCollision) IgnoreCollision(j.MadeForA.Owner, j.MadeForB.Owner, false);
        j.Constraint = null; j.MadeForA = j.MadeForB = null;
    }

    /// <summary>Makes or remakes joints whose bodies were created or rebuilt.</summary>
    private void SyncJoints()
    {
        foreach (var j in _joints)
        {
            var a = j.GameObject.GetComponent<Rigidbody>()?.Body;
            var b = j.connectedBody?.Body;
            if (a == j.MadeForA && b == j.MadeForB && (j.Constraint != null || a == null || b == null)) continue;
            DropJoint(j);
            if (a == null || b == null || a == b) continue;
            // A body rebuilt here stands where its object is, while the other may still be where the game moved it
            // from (bodies follow moved objects only when the step begins): the anchor must be taken with both where
            // their objects now stand, or the joint holds them apart by the move.
            a.PullFromTransform();
            b.PullFromTransform();
            var c = _world.CreateConstraint<BallSocket>(a.Body, b.Body);
            JVector at = j.Transform.TransformPoint(j.anchor);
            c.Initialize(at);
            j.Constraint = c; j.MadeForA = a; j.MadeForB = b;
            if (!j.enableCollision) IgnoreCollision(a.Owner, b.Owner);
        }
    }
}
