using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>What a built car looks like: flat-shaded shapes on its parts (body, cabin, glass, lights, tyres, rims).
/// Every drawn piece of a car is added here, so parts can be repainted or swapped without touching the tree.</summary>
public static class CarLook
{
    /// <summary>Name of the drawn child of a part ("Body/Mesh", "Wheel0/Mesh").</summary>
    public const string Mesh = "Mesh";

    private static readonly Color Glass = new(60, 80, 105), Rubber = new(34, 34, 38), RimSilver = new(210, 214, 222),
        Bumper = new(45, 45, 50), Headlight = new(255, 250, 215), BrakeLight = new(235, 30, 30);

    /// <summary>Adds the shapes of every part of a car built from <paramref name="t"/>.</summary>
    public static void Dress(Scene scene, GameObject root, CarTemplate t)
    {
        var body = root.FindChild(CarParts.Body)!;
        Shape(scene, body, Mesh, MeshKind.Box, Vector3.Zero, new(t.Width, t.BodyHeight, t.Length), t.Paint);
        float halfL = t.Length / 2, bodyH = t.BodyHeight;
        Shape(scene, body, "Bumper", MeshKind.Box, new(0, -bodyH * 0.3f, halfL), new(t.Width + 0.04f, bodyH * 0.35f, 0.12f), Bumper);
        Shape(scene, body, "RearBumper", MeshKind.Box, new(0, -bodyH * 0.3f, -halfL), new(t.Width + 0.04f, bodyH * 0.35f, 0.12f), Bumper);
        foreach (var x in new[] { -t.Width * 0.33f, t.Width * 0.33f })
        {
            Shape(scene, body, "Headlight", MeshKind.Box, new(x, bodyH * 0.2f, halfL), new(t.Width * 0.22f, 0.14f, 0.06f), Headlight, emissive: true);
            Shape(scene, body, "BrakeLight", MeshKind.Box, new(x, bodyH * 0.2f, -halfL), new(t.Width * 0.22f, 0.14f, 0.06f), BrakeLight, emissive: true);
        }

        var cabin = root.FindChild(CarParts.Cabin)!;
        if (t.CabinHeight > 0 && t.CabinShare > 0)
        {
            float cl = t.Length * t.CabinShare, cw = t.Width * 0.9f;
            Shape(scene, cabin, Mesh, MeshKind.Box, Vector3.Zero, new(cw, t.CabinHeight, cl), t.CabinColor);
            Shape(scene, cabin, "Windshield", MeshKind.Box, new(0, 0.02f, cl / 2 + 0.01f), new(cw * 0.92f, t.CabinHeight * 0.8f, 0.04f), Glass);
            Shape(scene, cabin, "RearWindow", MeshKind.Box, new(0, 0.02f, -cl / 2 - 0.01f), new(cw * 0.92f, t.CabinHeight * 0.75f, 0.04f), Glass);
            Shape(scene, cabin, "SideWindows", MeshKind.Box, new(0, 0.05f, 0), new(cw + 0.02f, t.CabinHeight * 0.6f, cl * 0.85f), Glass);
        }

        if (root.GetComponent<CarBody>() is { } car)
            foreach (var w in car.Wheels) DressWheel(scene, w.Visual, w.Radius, t.Kind == CarKind.Truck ? 0.42f : 0.28f);
    }

    /// <summary>Adds the tyre to a wheel object and the rim disc to its "Rim" child.</summary>
    public static void DressWheel(Scene scene, GameObject wheel, float radius, float width)
    {
        Shape(scene, wheel, Mesh, MeshKind.Cylinder, Vector3.Zero, new(radius * 2, width, radius * 2), Rubber, euler: new(0, 0, 90));
        if (wheel.FindChild(CarParts.Rim) is { } rim)
            Shape(scene, rim, Mesh, MeshKind.Cylinder, Vector3.Zero, new(radius * 1.4f, width * 1.08f, radius * 1.4f), RimSilver, euler: new(0, 0, 90));
    }

    /// <summary>Repaints the body (and, when given, the cabin) of a built car.</summary>
    public static void Paint(GameObject root, Color body, Color? cabin = null)
    {
        if (root.FindChild(CarParts.Body)?.FindChild(Mesh)?.GetComponent<MeshRenderer>() is { } b) b.Color = body;
        if (cabin is { } c && root.FindChild(CarParts.Cabin)?.FindChild(Mesh)?.GetComponent<MeshRenderer>() is { } cr) cr.Color = c;
    }

    /// <summary>A drawn child of <paramref name="parent"/>: a primitive of size <paramref name="size"/>.</summary>
    public static GameObject Shape(Scene scene, GameObject parent, string name, MeshKind kind, Vector3 localPosition, Vector3 size, Color color,
        Vector3 euler = default, bool emissive = false)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = size;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = kind;
        mr.Color = color;
        mr.Emissive = emissive;
        return go;
    }
}
