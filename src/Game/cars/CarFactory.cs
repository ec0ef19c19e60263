using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>
/// Builds a car object tree from a template: a root with the chassis body, the "Body" (chassis collider) and
/// "Cabin", the wheels with their rims, the empty mount points of <see cref="CarParts.Mounts"/>, nose and tail
/// colliders tagged "Front" and "Back", and for trucks a towed trailer tagged "Trailer". What is drawn is added
/// in one place, <see cref="CarLook"/>, so the garage can swap parts.
/// </summary>
/// <remarks>The car's origin is on the ground between the axles, +Z forward.</remarks>
public static class CarFactory
{
    /// <summary>Builds car <paramref name="template"/>; throws <see cref="InvalidCarTemplateException"/> (naming it)
    /// when its numbers are impossible, before anything is created.</summary>
    public static GameObject Build(Scene scene, CarTemplate template, Vector3 position, Quaternion rotation, bool player = true, int carId = -1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(template);
        template.EnsureValid();
        var root = scene.CreateObject(template.Name);
        if (player) root.Tag = CarParts.PlayerTag;
        root.Transform.SetPositionAndRotation(position, rotation);

        var body = root.AddComponent<CarBody>();
        body.Template = template;
        body.CarId = carId;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = template.Mass;
        rb.allowSleep = false;
        rb.centerOfMass = new Vector3(0, Clearance(template) + template.BodyHeight * 0.3f, 0);

        BuildShell(scene, root, template);
        BuildWheels(scene, root, body, template);
        foreach (var mount in CarParts.Mounts) scene.CreateObject(mount, root).Transform.LocalPosition = MountPosition(template, mount);
        AttachRig(root, body, template);
        root.AddComponent<CarImpacts>();
        root.AddComponent<ContactShadow>().Size = new Vector2(template.Width, template.Length);
        CarLook.Dress(scene, root, template);
        if (template.HasTrailer) body.Trailer = TrailerFactory.Build(scene, root, template);
        return root;
    }

    /// <summary>Builds only what car <paramref name="template"/> looks like (no body, colliders or rig: it touches
    /// nothing and is moved by setting its pose), with the empty part mounts, for ghosts and showpieces.</summary>
    public static GameObject BuildLook(Scene scene, CarTemplate template, int carId = -1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(template);
        template.EnsureValid();
        var root = scene.CreateObject(template.Name);
        var body = root.AddComponent<CarBody>();
        body.Template = template;
        body.CarId = carId;
        BuildShell(scene, root, template, colliders: false);
        BuildWheels(scene, root, body, template);
        foreach (var mount in CarParts.Mounts) scene.CreateObject(mount, root).Transform.LocalPosition = MountPosition(template, mount);
        CarLook.Dress(scene, root, template);
        return root;
    }

    /// <summary>Builds car number <paramref name="carId"/> of <see cref="CarTemplates"/> (car 0 when outside the list).</summary>
    public static GameObject Build(Scene scene, int carId, Vector3 position, Quaternion rotation, bool player = true)
    {
        int id = carId >= 0 && carId < CarTemplates.Count ? carId : 0;
        return Build(scene, CarTemplates.ById(id), position, rotation, player, id);
    }

    /// <summary>As <see cref="Build(Scene, CarTemplate, Vector3, Quaternion, bool, int)"/>, but a refused template is
    /// written to the log as an error and gives null.</summary>
    public static GameObject? TryBuild(Scene scene, CarTemplate template, Vector3 position, Quaternion rotation, bool player = true, int carId = -1)
    {
        try { return Build(scene, template, position, rotation, player, carId); }
        catch (InvalidCarTemplateException e)
        {
            scene.Engine.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Suspension travel of every car (m).</summary>
    public const float SuspensionTravel = 0.25f;

    /// <summary>Puts the raycast vehicle on the chassis with the template's statistics and one suspension per wheel;
    /// springs and dampers scale with the mass so every car sits at the same ride height.</summary>
    private static void AttachRig(GameObject root, CarBody body, CarTemplate t)
    {
        var rig = root.AddComponent<VehicleRig>();
        rig.maxSpeed = t.maxSpeed;
        rig.brakeTorque = t.brakeTorque;
        rig.maxEngineTorque = t.maxEngineTorque;
        rig.maxEngineRPM = t.maxEngineRPM;
        rig.chassisMass = t.Mass;
        rig.suspensionTravel = SuspensionTravel;
        float perKg = t.Mass / 1200f;
        rig.springRate = 35000f * perKg;
        rig.damperRate = 3500f * perKg;
        rig.antiRollRate = 12000f * perKg;
        foreach (var w in body.Wheels)
            rig.wheels.Add(new VehicleWheel
            {
                // The suspension top sits so that the spring at rest holds the wheel on the ground.
                localPosition = w.LocalCenter + new Vector3(0, SuspensionTravel * 0.6f, 0),
                radius = w.Radius,
                steered = w.Steered,
                driven = w.Driven,
                handbrake = !w.Steered,
                visual = w.Visual,
            });
        CarTuning.Apply(rig, t);
    }

    /// <summary>Height of the body's underside above the ground.</summary>
    public static float Clearance(CarTemplate t) => t.WheelRadius * 0.75f;

    private static void BuildShell(Scene scene, GameObject root, CarTemplate t, bool colliders = true)
    {
        float bottom = Clearance(t);
        var shell = scene.CreateObject(CarParts.Body, root);
        shell.Transform.LocalPosition = new Vector3(0, bottom + t.BodyHeight / 2, 0);
        if (colliders) shell.AddComponent<BoxCollider>().size = new Vector3(t.Width, t.BodyHeight, t.Length - 0.3f);

        var cabin = scene.CreateObject(CarParts.Cabin, root);
        cabin.Transform.LocalPosition = new Vector3(0, bottom + t.BodyHeight + t.CabinHeight / 2, t.CabinOffset * t.Length);
        if (colliders && t.CabinHeight > 0 && t.CabinShare > 0)
            cabin.AddComponent<BoxCollider>().size = new Vector3(t.Width * 0.9f, t.CabinHeight, t.Length * t.CabinShare);

        foreach (var (name, sign) in colliders ? new[] { (CarParts.Front, 1f), (CarParts.Back, -1f) } : [])
        {
            var end = scene.CreateObject(name, root);
            end.Tag = name;
            end.Transform.LocalPosition = new Vector3(0, bottom + t.BodyHeight / 2, sign * (t.Length / 2 - 0.15f));
            end.AddComponent<BoxCollider>().size = new Vector3(t.Width, t.BodyHeight, 0.3f);
        }
    }

    private static void BuildWheels(Scene scene, GameObject root, CarBody body, CarTemplate t)
    {
        int axles = t.Wheels / 2;
        float front = t.WheelBase / 2;
        for (int a = 0; a < axles; a++)
        {
            // Trucks: the steered axle in front, the driven axles close together at the back.
            float z = axles == 2 || a == 0 ? front - a * t.WheelBase : front - t.WheelBase + (axles - 1 - a) * t.WheelRadius * 2.3f;
            for (int side = 0; side < 2; side++)
            {
                float x = (side == 0 ? -1 : 1) * t.Track / 2;
                var center = new Vector3(x, t.WheelRadius, z);
                var wheel = scene.CreateObject(CarParts.Wheel + body.Wheels.Count, root);
                wheel.Transform.LocalPosition = center;
                var rim = scene.CreateObject(CarParts.Rim, wheel);
                rim.Transform.LocalPosition = new Vector3(side == 0 ? -0.04f : 0.04f, 0, 0);
                body.Wheels.Add(new CarWheel(wheel, center, t.WheelRadius, Steered: a == 0, Driven: a > 0));
            }
        }
    }

    /// <summary>Middle of the flat roof along the car (roof parts sit there).</summary>
    public static float RoofMiddle(CarTemplate t)
    {
        var s = CarMeshes.For(t).Shape;
        return (s.ScreenHead + s.BackHead) / 2;
    }

    private static Vector3 MountPosition(CarTemplate t, string mount)
    {
        float bottom = Clearance(t), top = bottom + t.BodyHeight, half = t.Length / 2;
        return mount switch
        {
            CarParts.Sticker => new Vector3(t.Width / 2 + 0.01f, bottom + t.BodyHeight / 2, 0),
            CarParts.Guard => new Vector3(0, bottom + t.BodyHeight * 0.4f, half + 0.08f),
            CarParts.Roof => new Vector3(0, top + t.CabinHeight, RoofMiddle(t)),
            CarParts.Exhaust => new Vector3(t.Width * 0.3f, bottom + 0.05f, -half - 0.05f),
            // Just above the rear bumper, on the tail.
            CarParts.Plate => new Vector3(0, bottom + MathF.Min(0.16f, t.BodyHeight * 0.3f) + 0.1f, -half - 0.015f),
            _ => Vector3.Zero,
        };
    }
}
