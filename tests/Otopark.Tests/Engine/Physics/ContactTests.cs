/*
 * Tests the events that triggers and collisions send, and the ray casts and pair filter of the
 * physics world. ContactRecorder components on both objects collect the events while the host
 * steps, and the assertions compare the two sides. Boxes are one unit high and the ground surface
 * is at zero.
 */
using System.Numerics;
using Otopark.Engine;
using static Otopark.Tests.Engine.Physics.PhysicsTestScene;

namespace Otopark.Tests.Engine.Physics;

public class ContactTests
{
    /// <summary>
    /// Builds ground, a trigger slab from y 1.5 to 2.5 and a box tagged Player at the given start.
    /// The results are assigned inside the scene callback, so Load has to run it before this
    /// returns.
    /// </summary>
    private static (ContactRecorder Zone, ContactRecorder Box, Rigidbody Body) TriggerScene(HeadlessHost host, Vector3 boxStart)
    {
        ContactRecorder zone = null!, rec = null!; Rigidbody body = null!;
        Load(host, s =>
        {
            Ground(s);
            var z = s.CreateObject("Zone");
            z.Tag = "Zone";
            z.Transform.Position = new Vector3(0, 2, 0);
            var c = z.AddComponent<BoxCollider>(); c.size = new Vector3(2, 1, 2); c.isTrigger = true;
            zone = z.AddComponent<ContactRecorder>();
            body = Box(s, "Car", boxStart, tag: "Player");
            rec = body.GameObject.AddComponent<ContactRecorder>();
        });
        return (zone, rec, body);
    }

    [Fact]
    public void Trigger_reports_enter_stay_exit_to_both_sides_and_does_not_push()
    {
        using var host = Host();
        var (zone, box, body) = TriggerScene(host, new Vector3(0, 4, 0));
        host.StepSeconds(3f);
        // the box fell through the trigger slab and rests on the ground below it
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        // The filters drop the ground collision and leave the trigger events in order. At rest the
        // box top is near 1.0, below the slab's lower face at 1.5, so exactly one exit is due.
        Assert.Equal(new[] { "enter:Player", "exit:Player" }, zone.Log.Where(l => !l.StartsWith("hit")));
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, box.Log.Where(l => l.Contains("Zone")));
        Assert.True(zone.Stays > 3, $"stay every step while inside, got {zone.Stays}");
        Assert.Equal(zone.Stays, box.Stays);
    }

    [Fact]
    public void Body_resting_or_frozen_inside_a_trigger_stays_inside()
    {
        using var host = Host();
        // The box starts below the slab and is not inside it until the zone is moved, which
        // happens before any time is stepped.
        var (zone, _, body) = TriggerScene(host, new Vector3(0, 0.5f, 0));
        // move the zone down around the resting box
        host.Scene.Find("Zone")!.Transform.Position = new Vector3(0, 0.5f, 0);
        host.StepSeconds(4f); // long enough for a sleeping box
        Assert.Equal(1, zone.Enters);
        Assert.Equal(0, zone.Exits);
        // Switching to kinematic must not look like leaving the zone.
        body.isKinematic = true;
        host.StepSeconds(3f);
        Assert.Equal(0, zone.Exits);
        int stays = zone.Stays;
        host.Step();
        Assert.True(zone.Stays > stays, "stays keep coming for a frozen body");
        body.Transform.Position = new Vector3(10, 0.5f, 0); // a frozen body moved away by its transform
        host.Step(2);
        Assert.Equal(1, zone.Exits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removed_or_deactivated_body_produces_an_exit_and_nothing_after(bool destroy)
    {
        using var host = Host();
        var (zone, box, body) = TriggerScene(host, new Vector3(0, 2, 0));
        // Without gravity the box hovers at the centre of the zone, so only its removal can cause
        // the exit.
        body.useGravity = false;
        host.StepSeconds(0.2f);
        Assert.Equal(1, zone.Enters);
        if (destroy) host.Scene.Destroy(body.GameObject); else body.GameObject.SetActive(false);
        host.StepSeconds(0.5f);
        Assert.Equal(1, zone.Exits);
        int stays = zone.Stays;
        // A second wait shows that stays have stopped for good, not just for the step of the
        // removal.
        host.StepSeconds(0.5f);
        Assert.Equal(stays, zone.Stays);
        Assert.Equal(0, box.Exits); // the removed side hears nothing
    }

    [Fact]
    public void Collision_reaches_both_sides_with_the_others_tag()
    {
        using var host = Host();
        ContactRecorder ground = null!, box = null!;
        Load(host, s =>
        {
            ground = Ground(s).AddComponent<ContactRecorder>();
            var b = Box(s, "Box", new Vector3(0, 2, 0), tag: "Player");
            box = b.GameObject.AddComponent<ContactRecorder>();
        });
        host.StepSeconds(1.5f);
        Assert.Equal(1, ground.CollisionEnters);
        Assert.Equal(1, box.CollisionEnters);
        Assert.Equal("Player", ground.LastCollision.Other.Tag);
        Assert.Equal("Ground", box.LastCollision.Other.Tag);
        // A fall of 1.5 ends at about 5.4 at 9.81, well above the limit.
        Assert.True(box.LastCollision.RelativeSpeed > 3f, $"impact speed {box.LastCollision.RelativeSpeed}");
        // The normal points from the other object towards the receiver, so the two sides get
        // opposite signs.
        Assert.True(box.LastCollision.Normal.Y > 0.9f, "the box is pushed up");
        Assert.True(ground.LastCollision.Normal.Y < -0.9f);
        Assert.Equal(0, box.CollisionExits);
        // The push lifts the box about 2 units in 0.3 s. It is still in the air at the check, so
        // it has left the ground once and not landed again.
        host.Scene.Find("Box")!.GetComponent<Rigidbody>()!.ApplyImpulse(new Vector3(0, 8, 0));
        host.StepSeconds(0.3f);
        Assert.Equal(1, box.CollisionExits);
        Assert.Equal(1, ground.CollisionExits);
    }

    [Fact]
    public void Child_colliders_form_one_body_and_report_their_own_tag_in_triggers()
    {
        using var host = Host();
        ContactRecorder zone = null!; Rigidbody car = null!;
        Load(host, s =>
        {
            Ground(s);
            // The zone covers z from 1.8 to 2.8. The hull ends at 1.5 and the nose at 1.7, so the
            // nose enters after 0.1 of travel and the hull after 0.3.
            var z = s.CreateObject("Zone"); z.Transform.Position = new Vector3(0, 0.5f, 2.3f);
            var zc = z.AddComponent<BoxCollider>(); zc.isTrigger = true; zc.size = new Vector3(3, 1, 1);
            zone = z.AddComponent<ContactRecorder>();
            var root = s.CreateObject("Car"); root.Tag = "Player"; root.Transform.Position = new Vector3(0, 0.6f, 0);
            root.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1, 3);
            var nose = s.CreateObject("Nose", root); nose.Tag = "Front"; nose.Transform.LocalPosition = new Vector3(0, 0, 1.6f);
            // The nose is a trigger too, so its event shows that two triggers report each other.
            var nc = nose.AddComponent<BoxCollider>(); nc.size = new Vector3(1, 0.4f, 0.2f); nc.isTrigger = true;
            car = root.AddComponent<Rigidbody>(); car.mass = 1000;
        });
        host.Step();
        Assert.Equal(3, World(host).BodyCount); // ground, zone, and the car with its nose
        car.velocity = new Vector3(0, 0, 3f);
        host.StepSeconds(1.2f);
        // The events carry the tag of the collider's own object, not that of the body's root.
        Assert.Contains("enter:Front", zone.Log);
        Assert.Contains("enter:Player", zone.Log);
    }

    [Fact]
    public void Ray_cast_finds_the_nearest_collider_honours_the_filter_and_skips_triggers()
    {
        using var host = Host();
        Rigidbody box = null!;
        Load(host, s =>
        {
            Ground(s);
            box = Box(s, "Box", new Vector3(0, 0.5f, 0));
            var t = s.CreateObject("Zone"); t.Transform.Position = new Vector3(0, 3, 0);
            t.AddComponent<BoxCollider>().isTrigger = true;
        });
        host.Step();
        var world = World(host);
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Equal("Box", hit.GameObject.Name);
        Assert.Same(box, hit.Rigidbody);
        // From y 5 down to the box top at 1 is a distance of 4.
        Assert.InRange(hit.Distance, 3.99f, 4.01f);
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
        // A filter that returns false makes the ray pass through that collider and go on to the
        // next.
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out hit, c => c.attachedRigidbody != box));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        // The zone at y 3 lies above the box but is found only when triggers are asked for.
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.GameObject.Name);
        // A range of 3.5 ends at y 1.5, short of the box top. A zero direction gives no hit
        // instead of an error.
        Assert.False(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 3.5f, out _));
        Assert.False(world.Raycast(new Vector3(0, 5, 0), Vector3.Zero, 10, out _));
    }

    [Fact]
    public void Ignored_pair_passes_through()
    {
        using var host = Host();
        Rigidbody box = null!;
        // The pair is registered while the scene is built, before any step could let the two
        // touch.
        Load(host, s => { var g = Ground(s); box = Box(s, "Box", new Vector3(0, 2, 0)); PhysicsWorld.Of(s).IgnoreCollision(g, box.GameObject); });
        host.StepSeconds(1.5f);
        // A box held by the ground would stay near 0.5; a centre below -1 means it went through
        // the surface.
        Assert.True(box.Transform.Position.Y < -1f);
    }
}
