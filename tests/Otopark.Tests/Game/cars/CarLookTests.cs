/*
 * Checks how cars look, from mesh geometry to lamps. CheckModel holds the detailed and the simple
 * model of a template to the same rules. Further tests load a level to compare what parked cars
 * and the player's car draw near and far, compare the cabin proportions of the classes, and drive
 * a car to see its lamps follow pedal and gear.
 */
using System.Numerics;
using Otopark.Cars;
using Otopark.Engine;
using Otopark.Tests.Engine.Render;
using Otopark.Tests.Engine.Physics;
using Otopark.Tests.Game.Scenes.Modes;
using Otopark.Core;
using Xunit;

namespace Otopark.Tests.Game.Cars;

public class CarLookTests
{
    [Theory, MemberData(nameof(CarFactoryTests.EveryCar), MemberType = typeof(CarFactoryTests))]
    public void Every_model_has_a_closed_body_and_cabin_inside_its_template(int id)
    {
        var t = CarTemplates.ById(id);
        foreach (bool simple in new[] { false, true })
            CheckModel(t, CarMeshes.For(t, simple));
        // The simple model has to be cheaper, not merely different.
        Assert.True(CarMeshes.For(t, simple: true).Body.VertexCount < CarMeshes.For(t).Body.VertexCount);
    }

    /// <summary>
    /// Closedness is checked before volume because the signed volume of an open mesh says nothing.
    /// On a closed one, a positive volume shows that the faces point outwards.
    /// </summary>
    private static void CheckModel(CarTemplate t, CarMeshes m)
    {
        CustomMeshTests.AssertClosed(m.Body, t.Name + " body");
        Assert.True(CustomMeshTests.Volume(m.Body) > 0, $"{t.Name}: body faces inwards");
        CustomMeshTests.AssertClosed(m.Cabin, t.Name + " cabin");
        Assert.True(CustomMeshTests.Volume(m.Cabin) > 0, $"{t.Name}: cabin faces inwards");
        // Mirrors and bed rails may stand a little proud; the shell itself keeps to the template's box.
        Assert.InRange(m.Body.Max.Z - m.Body.Min.Z, t.Length - 0.05f, t.Length + 0.05f);
        // For a car 1.8 m wide the right edge may lie between 0.89 and 1.25 m from the middle,
        // which leaves room for mirrors.
        Assert.InRange(m.Body.Max.X, t.Width / 2 - 0.01f, t.Width / 2 + 0.35f);
        Assert.True(m.Cabin.Min.Y >= m.Shape.Belt - 1e-3f && m.Cabin.Max.Y <= m.Shape.Roof + 1e-3f, $"{t.Name}: cabin outside belt and roof");
        Assert.True(m.Glass.VertexCount > 0 && m.Lamps.VertexCount > 0 && m.BrakeGlow.VertexCount > 0);
    }

    [Fact]
    public void Parked_cars_draw_plainer_wheels_and_trim_from_afar_switching_whole_and_the_players_car_keeps_every_piece()
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Park, 7);
        // A child named FarWheels marks a parked car with detail levels; its parent is the car
        // itself.
        var parked = f.Scene.Components.OfType<MeshRenderer>().Where(mr => mr.GameObject.Name == "FarWheels")
            .Select(mr => mr.GameObject.Parent!).ToList();
        Assert.NotEmpty(parked);
        foreach (var car in parked)
        {
            var pieces = car.GetComponentsInChildren<MeshRenderer>();
            Assert.All(pieces, mr => Assert.True(mr.Static));
            // One anchor on the car: its pieces go into one ground square, and near and far never show together.
            var anchor = Assert.Single(pieces.Select(mr => mr.DetailAnchor).Distinct());
            Assert.NotNull(anchor);
            var at = car.Transform.Position;
            Assert.True(Vector2.Distance(new(anchor.Value.X, anchor.Value.Z), new(at.X, at.Z)) < 0.5f, $"{car.Name}: anchored at {anchor}, stands at {at}");
            int near = 0, far = 0;
            foreach (var mr in pieces)
            {
                var cm = mr.CustomMesh!;
                // Steps three vertices at a time, one triangle, and takes the detail level of the
                // first. A mesh without levels of its own uses its renderer's.
                for (int v = 0; v < cm.VertexCount; v += 3)
                {
                    var d = cm.HasDetailLevels ? cm.Details[v] : mr.Detail;
                    // Triangles marked Always count on both sides. With 300 Always, 200 Near and
                    // 50 Far, near is 500 and far 350, which passes as 350 is under 400.
                    if (d != MeshDetail.Far) near++;
                    if (d != MeshDetail.Near) far++;
                }
            }
            Assert.True(far < near * 0.8f, $"{car.Name}: {far} triangles from afar, {near} near");
        }
        // Inactive pieces are included, so one that is switched off at this moment cannot slip
        // past with a far version.
        Assert.All(f.Car.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
            mr => Assert.True(mr.Detail == MeshDetail.Always && mr.DetailAnchor == null && mr.CustomMesh is not { HasDetailLevels: true }, mr.GameObject.Name));
    }

    [Fact]
    public void Each_class_has_its_own_silhouette()
    {
        // The cabin's length against the body's and its height tell the classes apart at a glance.
        var seen = new HashSet<(int, int)>();
        foreach (var kind in Enum.GetValues<CarKind>())
        {
            // First throws when a class has no template, so a new CarKind needs one before this
            // test can pass.
            var t = CarTemplates.All.First(x => x.Kind == kind);
            var s = CarMeshes.For(t).Shape;
            // The key is the cabin's length in tenths of the body and its height in decimetres,
            // both rounded. A 2.3 m cabin, 0.62 m high, on a 4.6 m body gives (5, 6).
            seen.Add(((int)MathF.Round((s.ScreenFoot - s.BackFoot) / t.Length * 10), (int)MathF.Round((s.Roof - s.Belt) * 10)));
        }
        // The set drops repeats, so two classes with the same rounded proportions leave it short.
        Assert.Equal(Enum.GetValues<CarKind>().Length, seen.Count);
    }

    [Fact]
    public void Brake_and_reversing_lamps_light_from_the_rigs_pedals_and_gear()
    {
        using var host = PhysicsTestScene.Host();
        GameObject car = null!;
        PhysicsTestScene.Load(host, s =>
        {
            PhysicsTestScene.Ground(s);
            car = CarFactory.Build(s, 0, new Vector3(0, 0.05f, 0), Quaternion.Identity);
        });
        var rig = car.GetComponent<VehicleRig>()!;
        var lights = car.GetComponent<CarLights>()!;
        // Lets the car settle on its wheels before the lamps are read.
        host.Step(30);
        Assert.False(lights.Braking || lights.Reversing);

        rig.SetInput(1, 0, 0, 0);
        host.Step(90);
        Assert.False(lights.Braking);
        rig.SetInput(-1, 0, 0, 0); // back pedal while rolling forward: braking
        host.Step(20); // the pedal ramps over its travel
        Assert.True(lights.Braking);
        Assert.False(lights.Reversing);

        // The input is still -1: the pedal that braked the rolling car now drives it backwards, so
        // the brake lamps must go out and the reversing lamps come on.
        host.Step(400); // stopped, then backing up
        Assert.True(rig.IsReversing);
        Assert.True(lights.Reversing);
        Assert.False(lights.Braking);
        rig.SetInput(1, 0, 0, 0); // forward pedal while in reverse: braking
        host.Step(20); // the pedal ramps over its travel
        Assert.True(lights.Braking);
    }
}
