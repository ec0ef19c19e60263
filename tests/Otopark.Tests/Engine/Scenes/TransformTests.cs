/*
 * Builds a child pitched about X under a parent turned about Y, and compares directions obtained
 * by different routes: through the world matrix, through the rotation, and after the world
 * rotation has been written back. The turns are about different axes, so combining them in the
 * wrong order gives a different result.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Scenes;

/// <summary>A child's world rotation is the one its drawing matrix turns by (colliders and directions read it).</summary>
public class TransformTests
{
    [Theory]
    [InlineData(90f, 20f)]   // a ramp turned to face east, its slope pitched up
    [InlineData(180f, -15f)]
    [InlineData(37f, 64f)]
    public void A_turned_childs_rotation_matches_its_world_matrix_and_can_be_set_back(float parentYaw, float childPitch)
    {
        using var host = new HeadlessHost();
        // The scene is empty because the test needs only a live scene in which to create its
        // objects.
        host.Engine.Scenes.Register("S", _ => { });
        host.LoadScene("S");
        var parent = host.Scene.CreateObject("Ramp");
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, parentYaw * MathF.PI / 180);
        var child = host.Scene.CreateObject("Slope", parent);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, childPitch * MathF.PI / 180);

        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var byMatrix = Vector3.Normalize(Vector3.TransformNormal(v, child.Transform.WorldMatrix));
            Assert.True(Vector3.Distance(byMatrix, child.Transform.TransformDirection(v)) < 1e-4f, $"{v}: matrix {byMatrix}, rotation {child.Transform.TransformDirection(v)}");
        }
        var world = child.Transform.Rotation;
        // Clearing the local rotation first means the next line must work it out again from the
        // world rotation and the parent's turn. Storing the world value as local would apply the
        // parent's yaw twice.
        child.Transform.LocalRotation = Quaternion.Identity;
        child.Transform.Rotation = world;
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, world), child.Transform.Forward) < 1e-4f);
        child.Transform.SetPositionAndRotation(child.Transform.Position, world);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, world), child.Transform.Up) < 1e-4f);
    }
}
