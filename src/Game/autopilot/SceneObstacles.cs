using System.Numerics;
using Otopark.Core;
using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>
/// A level description of a scene that was built in code rather than from level data (the sandbox): every upright
/// box collider the car could run into becomes a wall of its footprint; the car itself, its trailer, the ground and
/// sloped boxes (ramps, which are driven on) are left out.
/// </summary>
public static class SceneObstacles
{
    /// <summary>The obstacles of the scene around the car, within <paramref name="reach"/> metres of it.</summary>
    public static LevelData LevelOf(Scene scene, GameObject car, float reach = 90f)
    {
        var c = car.Transform.Position;
        var bounds = new LevelBounds(c.X - reach, c.Z - reach, c.X + reach, c.Z + reach);
        var props = new List<LevelProp>();
        var colliders = new List<BoxCollider>();
        scene.FindAll(colliders);
        foreach (var box in colliders)
        {
            var go = box.GameObject;
            if (box.isTrigger || go.Tag == "Ground" || IsPartOf(go, car) || IsTrailer(go)) continue;
            var t = go.Transform;
            if (Vector3.Dot(t.Up, Vector3.UnitY) < 0.985f) continue;
            var m = t.WorldMatrix;
            var scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            var size = new Vector3(box.size.X * scale.X, box.size.Y * scale.Y, box.size.Z * scale.Z);
            var centre = Vector3.Transform(box.center, t.Rotation) + t.Position;
            if (centre.Y - size.Y / 2 > 1.2f || centre.Y + size.Y / 2 < 0.08f) continue;
            var fwd = t.Forward;
            float rot = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
            props.Add(new LevelProp(PropKind.Wall, new Vec2(centre.X, centre.Z), new Vec2(size.X, size.Z), rot, size.Y, 0));
        }
        var start = new Pose(new Vec2(c.X, c.Z), 0, 0);
        return new LevelData(LevelMode.Free, 0, scene.Name, bounds, start, VehicleKind.Car, 0, null, props, null, null, null, [], null);
    }

    private static bool IsPartOf(GameObject go, GameObject root)
    {
        for (var p = go; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    private static bool IsTrailer(GameObject go)
    {
        for (var p = go; p != null; p = p.Parent) if (p.Tag == Cars.CarParts.TrailerTag) return true;
        return false;
    }
}
