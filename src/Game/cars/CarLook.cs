using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Cars;

/// <summary>What a built car looks like: its class's body and cabin (<see cref="CarMeshes"/>), glass, trim, lamps, tyres and rims.
/// Every drawn piece of a car is added here, so parts can be repainted or swapped without touching the tree.</summary>
public static class CarLook
{
    /// <summary>Name of the drawn child of a part ("Body/Mesh", "Wheel0/Mesh").</summary>
    public const string Mesh = "Mesh";

    /// <summary>Names of the lamp pieces <see cref="CarLights"/> switches.</summary>
    public const string BrakeLight = "BrakeLight", ReverseLight = "ReverseLight";

    /// <summary>Adds the shapes of every part of a car built from <paramref name="t"/>: the painted body and cabin
    /// of its class, glass, trim, lamps, tyres and rims, and the lamp switch.</summary>
    public static void Dress(Scene scene, GameObject root, CarTemplate t)
    {
        var meshes = CarMeshes.For(t);
        var body = root.FindChild(CarParts.Body)!;
        var inRoot = -body.Transform.LocalPosition;
        Custom(scene, body, Mesh, meshes.Body, inRoot, t.Paint);
        Custom(scene, body, "Glass", meshes.Glass, inRoot, Color.White);
        Custom(scene, body, "Trim", meshes.Trim, inRoot, Color.White);
        Custom(scene, body, "Lamps", meshes.Lamps, inRoot, Color.White);
        var lights = root.AddComponent<CarLights>();
        lights.Brake = Custom(scene, body, BrakeLight, meshes.BrakeGlow, inRoot, Color.White).GetComponent<MeshRenderer>();
        lights.Reverse = Custom(scene, body, ReverseLight, meshes.ReverseGlow, inRoot, Color.White).GetComponent<MeshRenderer>();
        root.AddComponent<CarEffects>();
        lights.Brake!.Visible = false;
        lights.Reverse!.Visible = false;

        var cabin = root.FindChild(CarParts.Cabin)!;
        if (t.CabinHeight > 0 && t.CabinShare > 0)
            Custom(scene, cabin, Mesh, meshes.Cabin, -cabin.Transform.LocalPosition, t.CabinColor);

        if (root.GetComponent<CarBody>() is { } car)
            foreach (var w in car.Wheels) DressWheel(scene, w.Visual, w.Radius, t.Kind == CarKind.Truck ? 0.42f : 0.28f);
    }

    /// <summary>A still model of a car (a parked car in a level): body, cabin, glass, trim, lamps and wheels under a
    /// new child of <paramref name="parent"/>, its origin on the ground between the axles. Static models are merged
    /// with the level's geometry, and from afar draw their wheels and trim plainer (see <see cref="CarMeshes.For"/>):
    /// every piece goes by the ground square of <paramref name="parent"/>'s position, so the whole car switches at once.</summary>
    public static GameObject Model(Scene scene, GameObject parent, CarTemplate t, Color paint, bool isStatic)
    {
        var meshes = CarMeshes.For(t, simple: true);
        var root = scene.CreateObject(t.Name, parent);
        var at = parent.Transform.Position;
        void Piece(string name, CustomMesh mesh, Color c, MeshDetail detail = MeshDetail.Always)
        {
            var mr = Custom(scene, root, name, mesh, Vector3.Zero, c).GetComponent<MeshRenderer>()!;
            mr.Static = isStatic;
            if (isStatic) (mr.Detail, mr.DetailAnchor) = (detail, at);
        }
        Piece(Mesh, meshes.Body, paint);
        Piece(CarParts.Cabin, meshes.Cabin, t.CabinColor == t.Paint ? paint : t.CabinColor);
        Piece("Glass", meshes.Glass, Color.White);
        Piece("Trim", meshes.Trim, Color.White);
        Piece("Lamps", meshes.Lamps, Color.White);
        Piece("Wheels", meshes.StillWheels, Color.White, MeshDetail.Near);
        // A moving model shows its near detail only.
        if (isStatic) Piece("FarWheels", meshes.FarWheels, Color.White, MeshDetail.Far);
        return root;
    }

    /// <summary>A drawn child showing a mesh built in code, placed at <paramref name="localPosition"/>.</summary>
    public static GameObject Custom(Scene scene, GameObject parent, string name, CustomMesh mesh, Vector3 localPosition, Color color)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var mr = go.AddComponent<MeshRenderer>();
        mr.CustomMesh = mesh;
        mr.Color = color;
        return go;
    }

    /// <summary>Adds the tyre to a wheel object and the rim disc to its "Rim" child.</summary>
    public static void DressWheel(Scene scene, GameObject wheel, float radius, float width)
    {
        Shape(scene, wheel, Mesh, MeshKind.Cylinder, Vector3.Zero, new(radius * 2, width, radius * 2), Palette.Tyre, euler: new(0, 0, 90));
        if (wheel.FindChild(CarParts.Rim) is { } rim)
            Shape(scene, rim, Mesh, MeshKind.Cylinder, Vector3.Zero, new(radius * 1.4f, width * 1.08f, radius * 1.4f), Palette.Rim, euler: new(0, 0, 90));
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
