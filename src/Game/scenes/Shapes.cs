/*
 * Assembles simple scenery and a car from primitive meshes. Add is the one place where an object
 * gets its transform and MeshRenderer; Car calls it for each part, under an empty root or, for the
 * rims, under a wheel. Neither adds a collider or a body, so a caller that needs physics must
 * attach it to the returned object.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark;

/// <summary>Helpers for scene builders: primitive shapes, a simple parts car, UI pieces.</summary>
internal static class Shapes
{
    /// <summary>An object with a primitive shape; <paramref name="scale"/> is its size.</summary>
    public static GameObject Add(Scene scene, string name, MeshKind kind, Vector3 position, Vector3 scale, Color color,
        bool isStatic = true, GameObject? parent = null, Vector3 euler = default, bool castShadows = true, bool emissive = false)
    {
        // Position, scale and angles are local, so under a parent they are relative to it and the
        // parent's scale multiplies the child's.
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = kind;
        mr.Color = color;
        mr.Static = isStatic;
        mr.CastShadows = castShadows;
        mr.Emissive = emissive;
        return go;
    }

    /// <summary>A low-poly car from boxes and cylinders (body, cabin, windows, wheels with rims, lights), moving as one.</summary>
    public static GameObject Car(Scene scene, string name, Vector3 position, float yawDegrees, Color paint)
    {
        // The root has no mesh and only carries position and yaw. Every part below passes false
        // for isStatic, since it moves with this root. The front is towards +Z, where the
        // headlights are.
        var car = scene.CreateObject(name);
        car.Transform.LocalPosition = position;
        car.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        var glass = Palette.CarGlass;
        Add(scene, "Body", MeshKind.Box, new(0, 0.55f, 0), new(1.8f, 0.55f, 4.1f), paint, false, car);
        Add(scene, "Hood", MeshKind.Wedge, new(0, 0.92f, 1.05f), new(1.7f, 0.2f, 1.0f), paint, false, car, new(0, 180, 0));
        Add(scene, "Cabin", MeshKind.Box, new(0, 1.1f, -0.35f), new(1.6f, 0.6f, 2.0f), paint.Shade(0.08f), false, car);
        Add(scene, "Windshield", MeshKind.Box, new(0, 1.12f, 0.66f), new(1.5f, 0.5f, 0.04f), glass, false, car);
        Add(scene, "RearWindow", MeshKind.Box, new(0, 1.12f, -1.36f), new(1.5f, 0.48f, 0.04f), glass, false, car);
        // One box serves both sides: at 1.62 wide against the cabin's 1.6 it stands out by 0.01
        // left and right.
        Add(scene, "SideWindows", MeshKind.Box, new(0, 1.15f, -0.35f), new(1.62f, 0.4f, 1.7f), glass, false, car);
        Add(scene, "Bumper", MeshKind.Box, new(0, 0.35f, 2.08f), new(1.85f, 0.22f, 0.12f), Palette.CarTrim, false, car);
        Add(scene, "RearBumper", MeshKind.Box, new(0, 0.35f, -2.08f), new(1.85f, 0.22f, 0.12f), Palette.CarTrim, false, car);
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            Add(scene, "Headlight", MeshKind.Box, new(x, 0.68f, 2.06f), new(0.4f, 0.14f, 0.06f), Palette.Headlight, false, car, emissive: true);
            Add(scene, "BrakeLight", MeshKind.Box, new(x, 0.68f, -2.06f), new(0.4f, 0.14f, 0.06f), Palette.BrakeLight, false, car, emissive: true);
        }
        foreach (var (x, z) in new[] { (-0.92f, 1.3f), (0.92f, 1.3f), (-0.92f, -1.3f), (0.92f, -1.3f) })
        {
            // Turning the cylinder 90 degrees about Z lays its axis along X, so the Y scale of 0.3
            // becomes the tyre's width. The centre height of 0.36 is half the 0.72 diameter, which
            // rests the wheel on the root's zero height.
            var wheel = Add(scene, "Wheel", MeshKind.Cylinder, new(x, 0.36f, z), new(0.72f, 0.3f, 0.72f), Palette.Tyre, false, car, new(0, 0, 90));
            // As a child of the wheel the rim inherits its turn and scale: 0.62 * 0.72 gives a
            // diameter of about 0.45, and 1.08 * 0.3 a length of 0.324, slightly more than the
            // tyre's width.
            Add(scene, "Rim", MeshKind.Cylinder, new(0, 0.04f * MathF.Sign(x), 0), new(0.62f, 1.08f, 0.62f), Palette.Rim, false, wheel);
        }
        return car;
    }


}
