/*
 * Loads a light trailer joined to a heavier truck by a ball joint, drives the truck forward and
 * checks the distance between them after stepping. A collider is then added to the trailer, and
 * the joint must still be connected and hold the gap it had.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Physics;

public class JointTests
{
    [Fact]
    public void Ball_joint_tows_the_second_body_and_survives_a_rebuild()
    {
        using var host = PhysicsTestScene.Host();
        Rigidbody truck = null!, trailer = null!; BallJoint hitch = null!;
        PhysicsTestScene.Load(host, s =>
        {
            PhysicsTestScene.Ground(s);
            truck = PhysicsTestScene.Box(s, "Truck", new Vector3(0, 0.5f, 0), 100);
            trailer = PhysicsTestScene.Box(s, "Trailer", new Vector3(0, 0.5f, -1.2f), 50);
            hitch = trailer.GameObject.AddComponent<BallJoint>();
            // At Z -1.2 + 0.6 = -0.6 the anchor lies midway between the two centres, which start
            // 1.2 apart.
            hitch.connectedBody = truck; hitch.anchor = new Vector3(0, 0, 0.6f);
        });
        host.Step();
        Assert.True(hitch.IsConnected);
        // Velocity is set again before each step so that the trailer's pull cannot slow the truck.
        for (int i = 0; i < 120; i++) { truck.velocity = new Vector3(0, 0, 3); host.Step(); }
        Assert.InRange(truck.Transform.Position.Z - trailer.Transform.Position.Z, 1.1f, 1.3f);
        trailer.GameObject.AddComponent<SphereCollider>().center = new Vector3(0, 0.5f, 0); // rebuilds the trailer body
        host.Step();
        Assert.True(hitch.IsConnected);
        var gap = truck.Transform.Position.Z - trailer.Transform.Position.Z;
        for (int i = 0; i < 60; i++) { truck.velocity = new Vector3(0, 0, 3); host.Step(); }
        Assert.InRange(truck.Transform.Position.Z - trailer.Transform.Position.Z, gap - 0.1f, gap + 0.1f);
    }
}
