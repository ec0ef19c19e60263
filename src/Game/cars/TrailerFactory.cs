using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Cars;

/// <summary>Builds the trailer a truck tows: its own body tagged "Trailer", standing on the wheels of a rear bogie
/// (<see cref="TrailerAxles"/>) and hitched over the truck's rear axles by a ball joint.</summary>
public static class TrailerFactory
{

    private static readonly Dictionary<(float, float, float), (CustomMesh Box, CustomMesh Trim)> Meshes = new();

    // The box: a rounded-edged van body centred on its origin (painted through the renderer's colour).
    private static CustomMesh BoxMesh(float w, float h, float l) => MeshesFor(w, h, l).Box;

    // Unpainted details: rear door seams and lamps, a side skirt and the corner posts.
    private static CustomMesh TrimMesh(float w, float h, float l) => MeshesFor(w, h, l).Trim;

    private static (CustomMesh Box, CustomMesh Trim) MeshesFor(float w, float h, float l)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue((w, h, l), out var m)) return m;
            var box = new CustomMesh();
            float hl = l / 2, hh = h / 2, r = 0.12f;
            var profile = new List<Vector2>
            {
                new(-hl, -hh), new(hl - r, -hh), new(hl, -hh + r), new(hl, hh - r), new(hl - r, hh), new(-hl + r, hh), new(-hl, hh - r),
            };
            box.Extrude(profile, _ => w / 2, 0.06f, Color.White);
            var trim = new CustomMesh();
            var dark = Palette.TrailerSeam;
            trim.Box(new Vector3(0, -hh + 0.01f, -hl - 0.012f), new Vector3(0.04f, h - 0.1f, 0.02f), dark);           // door seam
            foreach (float x in new[] { -1f, 1f })
            {
                trim.Box(new Vector3(x * (w / 2 - 0.05f), 0, -hl - 0.01f), new Vector3(0.08f, h - 0.08f, 0.03f), Palette.BodyChrome);
                trim.Box(new Vector3(x * (w / 2 - 0.25f), -hh + 0.18f, -hl - 0.02f), new Vector3(0.3f, 0.12f, 0.03f), Palette.TrailerLamp, glow: true);
                trim.Box(new Vector3(x * (w / 2 + 0.005f), -hh + 0.12f, 0), new Vector3(0.02f, 0.18f, l * 0.98f), Palette.TrailerMarker);
            }
            m = (box, trim);
            Meshes[(w, h, l)] = m;
            return m;
        }
    }

    /// <summary>Builds the trailer of <paramref name="truck"/> (built from <paramref name="t"/>) behind it.</summary>
    public static GameObject Build(Scene scene, GameObject truck, CarTemplate t)
    {
        float len = t.TrailerLength, deck = Deck(t);
        var hitchOnTruck = new Vector3(0, deck, -t.WheelBase / 2 + 0.3f);
        float centerZ = hitchOnTruck.Z + 0.6f - len / 2;

        var root = scene.CreateObject(t.Name + " Trailer");
        root.Tag = CarParts.TrailerTag;
        root.Transform.SetPositionAndRotation(truck.Transform.TransformPoint(new Vector3(0, 0, centerZ)), truck.Transform.Rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = t.TrailerMass;
        rb.allowSleep = false;
        rb.friction = 0.3f;
        rb.centerOfMass = new Vector3(0, deck + Height * 0.3f, 0);
        var wheels = Shell(scene, root, t, colliders: true);

        var axles = root.AddComponent<TrailerAxles>();
        axles.towedBy = truck.GetComponent<VehicleRig>();
        foreach (var wheel in wheels)
            axles.wheels.Add(new VehicleWheel
            {
                localPosition = wheel.Transform.LocalPosition + new Vector3(0, axles.suspensionTravel * 0.6f, 0),
                radius = t.WheelRadius,
                inertia = 9f * (t.WheelRadius / 0.34f) * (t.WheelRadius / 0.34f),
                visual = wheel,
            });
        // Springs so the bogie's share of the trailer's weight sits the wheels at the cars' ride height.
        float hitchArm = len / 2 - 0.6f, axleArm = len / 2 - 1.6f;
        float perWheel = t.TrailerMass * 9.81f * hitchArm / (hitchArm + axleArm) / 4f;
        axles.springRate = perWheel / (axles.suspensionTravel * 0.6f);
        axles.damperRate = 2f * 0.35f * MathF.Sqrt(axles.springRate * perWheel / 9.81f);
        axles.antiRollRate = axles.springRate * 0.5f;
        axles.brakeTorque = t.brakeTorque * 0.8f;
        axles.aeroDrag = 0.5f * 1.2f * 0.25f * t.Width * (deck + Height); // in the truck's wake

        var hitch = root.AddComponent<BallJoint>();
        hitch.connectedBody = truck.GetComponent<Rigidbody>();
        hitch.anchor = new Vector3(0, deck, len / 2 - 0.6f);
        return root;
    }

    /// <summary>Builds only what the trailer of <paramref name="t"/> looks like (no body, colliders or axles: it
    /// touches nothing and is moved by setting its pose), for ghosts.</summary>
    public static GameObject BuildLook(Scene scene, CarTemplate t)
    {
        var root = scene.CreateObject(t.Name + " Trailer");
        Shell(scene, root, t, colliders: false);
        return root;
    }

    private const float Height = 2.5f;

    private static float Deck(CarTemplate t) => Math.Max(1.0f, t.WheelRadius * 2.1f);

    // The box, the rear bogie and its four wheels under the trailer's root (only a simulated trailer has colliders,
    // tagged "Trailer"); gives the wheels.
    private static List<GameObject> Shell(Scene scene, GameObject root, CarTemplate t, bool colliders)
    {
        float len = t.TrailerLength, deck = Deck(t);

        var body = scene.CreateObject(CarParts.Body, root);
        if (colliders) body.Tag = CarParts.TrailerTag;
        body.Transform.LocalPosition = new Vector3(0, deck + Height / 2, 0);
        if (colliders) body.AddComponent<BoxCollider>().size = new Vector3(t.Width, Height, len);
        CarLook.Custom(scene, body, CarLook.Mesh, BoxMesh(t.Width, Height, len), Vector3.Zero, Palette.TrailerBox);
        CarLook.Custom(scene, body, "Trim", TrimMesh(t.Width, Height, len), Vector3.Zero, Color.White);

        // The rear bogie's axles carry the trailer's back on their own wheels; the hitch carries its front.
        var bogie = scene.CreateObject("Bogie", root);
        bogie.Transform.LocalPosition = new Vector3(0, deck * 0.7f, -len / 2 + 1.6f);
        if (colliders)
        {
            bogie.Tag = CarParts.TrailerTag;
            bogie.AddComponent<BoxCollider>().size = new Vector3(t.Width * 0.9f, deck * 0.5f, 2.4f);
        }
        CarLook.Shape(scene, bogie, CarLook.Mesh, MeshKind.Box, new(0, -deck * 0.05f, 0), new(t.Width * 0.8f, deck * 0.3f, 2.4f), Palette.TrailerChassis);
        var wheels = new List<GameObject>();
        for (int a = 0; a < 2; a++)
            foreach (var x in new[] { -t.Track / 2, t.Track / 2 })
            {
                var wheel = scene.CreateObject(CarParts.Wheel + (a * 2 + (x < 0 ? 0 : 1)), root);
                wheel.Transform.LocalPosition = new Vector3(x, t.WheelRadius, -len / 2 + 1.0f + a * 1.2f);
                scene.CreateObject(CarParts.Rim, wheel);
                CarLook.DressWheel(scene, wheel, t.WheelRadius, 0.42f);
                wheels.Add(wheel);
            }
        return wheels;
    }
}
