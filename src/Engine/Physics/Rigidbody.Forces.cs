using System.Numerics;

namespace Otopark.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Adds a force (N) at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>Adds a force (N) at a world point for the next physics step (it also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>Adds a torque (N·m, world space) for the next physics step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>Changes the velocity at once by an impulse (N·s) at the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse) => PhysicsWorld.EnsureBody(this)?.ApplyImpulse(impulse, null);

    /// <summary>Changes velocity and spin at once by an impulse (N·s) at a world point.</summary>
    public void ApplyImpulseAtPosition(Vector3 impulse, Vector3 worldPoint) => PhysicsWorld.EnsureBody(this)?.ApplyImpulse(impulse, worldPoint);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.WakeUp();
}
