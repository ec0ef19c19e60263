/*
 * Builds cars through CarFactory in a bare physics scene and checks what other code looks up on
 * them: child names, tags, colliders, rig numbers and the trailer's joint. One test goes through
 * the whole template list, and the other drives a truck to see that its trailer follows.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Tests.Engine.Physics;
using Xunit;

namespace Otopark.Tests.Game.Cars;

public class CarFactoryTests
{
    public static TheoryData<int> EveryCar()
    {
        var d = new TheoryData<int>();
        // The ids are the list's own indexes, so a template added to the list is tested without a
        // change here.
        for (int i = 0; i < CarTemplates.Count; i++) d.Add(i);
        return d;
    }

    [Theory, MemberData(nameof(EveryCar))]
    public void Every_car_has_its_parts_mount_points_tags_and_statistics(int id)
    {
        using var host = PhysicsTestScene.Host();
        GameObject car = null!;
        PhysicsTestScene.Load(host, s => car = CarFactory.Build(s, id, Vector3.Zero, Quaternion.Identity));
        var t = CarTemplates.ById(id);

        Assert.Equal("Player", car.Tag);
        foreach (var part in CarParts.Mounts.Append(CarParts.Body).Append(CarParts.Cabin))
            Assert.NotNull(car.FindChild(part));
        Assert.Equal("Front", car.FindChild("Front")!.Tag);
        Assert.Equal("Back", car.FindChild("Back")!.Tag);
        Assert.NotNull(car.FindChild("Front")!.GetComponent<Collider>());
        Assert.NotNull(car.FindChild("Body")!.GetComponent<BoxCollider>());

        var rig = car.GetComponent<VehicleRig>()!;
        // The rig must carry the template's own figures; compared as one tuple, a failure prints
        // all four.
        Assert.Equal((t.maxSpeed, t.brakeTorque, t.maxEngineTorque, t.maxEngineRPM), (rig.maxSpeed, rig.brakeTorque, rig.maxEngineTorque, rig.maxEngineRPM));
        Assert.Equal(t.Wheels, rig.wheels.Count);
        for (int w = 0; w < t.Wheels; w++)
        {
            var wheel = car.FindChild("Wheel" + w)!;
            // Wheel numbers in the child names must match the order of rig.wheels, or a wheel's
            // motion would show on the wrong model.
            Assert.Same(wheel, rig.wheels[w].visual);
            Assert.NotNull(wheel.FindChild(CarParts.Rim));
        }
        // Null from Validate means that the rig found nothing to complain about.
        Assert.Null(rig.Validate());

        var trailer = car.GetComponent<CarBody>()!.Trailer;
        Assert.Equal(t.HasTrailer, trailer != null);
        if (trailer != null)
        {
            Assert.Equal("Trailer", trailer.Tag);
            Assert.Equal("Trailer", trailer.FindChild("Body")!.Tag);
            // The joint sits on the trailer and points at the car's body, not the other way round.
            Assert.Same(car.GetComponent<Rigidbody>(), trailer.GetComponent<BallJoint>()!.connectedBody);
        }
    }

    [Fact]
    public void Only_the_players_car_is_tagged_Player_and_a_truck_tows_its_trailer()
    {
        using var host = PhysicsTestScene.Host();
        // The index in the list doubles as the car id passed to Build.
        int truck = CarTemplates.All.ToList().FindIndex(t => t.HasTrailer);
        GameObject car = null!, other = null!;
        PhysicsTestScene.Load(host, s =>
        {
            // The ground is enlarged so that the truck stays on it for 300 steps at full throttle.
            PhysicsTestScene.Ground(s).GetComponent<BoxCollider>()!.size = new Vector3(400, 1, 400);
            car = CarFactory.Build(s, truck, new Vector3(0, 0.05f, 0), Quaternion.Identity);
            other = CarFactory.Build(s, 0, new Vector3(20, 0.05f, 0), Quaternion.Identity, player: false);
        });
        Assert.NotEqual("Player", other.Tag);
        Assert.Same(car, host.Scene.FindWithTag("Player"));

        var trailer = car.GetComponent<CarBody>()!.Trailer!;
        host.StepSeconds(1);
        // Measured after a second of settling, so the comparison below sees only what towing does
        // to the distance. The half metre each way leaves room for play in the coupling but not
        // for a lost trailer.
        float gap = car.Transform.Position.Z - trailer.Transform.Position.Z;
        var rig = car.GetComponent<VehicleRig>()!;
        for (int i = 0; i < 300; i++) { rig.SetInput(1, 0, 0, 0); host.Step(); }
        Assert.True(car.Transform.Position.Z > 5, $"truck at {car.Transform.Position}");
        Assert.InRange(car.Transform.Position.Z - trailer.Transform.Position.Z, gap - 0.5f, gap + 0.5f);
    }
}
