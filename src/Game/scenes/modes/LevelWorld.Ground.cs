using System.Numerics;
using Otopark.Engine;
using Otopark.Levels.Data;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class LevelWorld
{
    /// <summary>A flat ground of <paramref name="size"/> centred on <paramref name="centre"/> in cells of about
    /// <paramref name="cell"/> metres, each corner's shade varied a little (asphalt grain, patches of grass).</summary>
    /// <remarks>Meshes are shared by every ground of the same size and look (levels of a mode often share theirs).</remarks>
    internal static CustomMesh GroundMesh(Vector2 size, float cell, Color baseColor, float variation, int seed)
    {
        var key = (size, cell, baseColor, variation, seed);
        lock (GroundCache)
        {
            if (!GroundCache.TryGetValue(key, out var mesh)) GroundCache[key] = mesh = BuildGround(size, cell, baseColor, variation, seed);
            return mesh;
        }
    }

    private static readonly Dictionary<(Vector2, float, Color, float, int), CustomMesh> GroundCache = new();

    private static CustomMesh BuildGround(Vector2 size, float cell, Color baseColor, float variation, int seed)
    {
        var m = new CustomMesh();
        int nx = Math.Clamp((int)MathF.Ceiling(size.X / cell), 1, 40), nz = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 1, 40);
        float dx = size.X / nx, dz = size.Y / nz, x0 = -size.X / 2, z0 = -size.Y / 2;
        Color At(int i, int j) => baseColor.Shade(variation * Noise(i, j, seed));
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                Vector3 a = new(x0 + i * dx, 0, z0 + j * dz), b = new(x0 + (i + 1) * dx, 0, z0 + j * dz),
                    c = new(x0 + (i + 1) * dx, 0, z0 + (j + 1) * dz), d = new(x0 + i * dx, 0, z0 + (j + 1) * dz);
                m.Triangle(a, b, c, Vector3.UnitY, At(i, j), At(i + 1, j), At(i + 1, j + 1));
                m.Triangle(a, c, d, Vector3.UnitY, At(i, j), At(i + 1, j + 1), At(i, j + 1));
            }
        return m;
    }

    /// <summary>Smooth-looking value noise in -1..1 on a lattice (two octaves of hashed values).</summary>
    internal static float Noise(int i, int j, int seed) => 0.65f * Hash(i, j, seed) + 0.35f * Hash(i / 3, j / 3, seed + 17);

    private static float Hash(int i, int j, int seed)
    {
        unchecked
        {
            uint h = (uint)(i * 374761393 + j * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }

    /// <summary>Shows a mesh built in code as a static shape at <paramref name="pos"/>.</summary>
    internal static MeshRenderer Static(Scene s, GameObject? parent, string name, CustomMesh mesh, Vector3 pos, float rot = 0, bool shadows = false)
    {
        var go = s.CreateObject(name, parent);
        go.Transform.Position = pos;
        if (rot != 0) go.Transform.Rotation = Yaw(rot);
        var mr = go.AddComponent<MeshRenderer>();
        mr.CustomMesh = mesh;
        mr.Static = true;
        mr.CastShadows = shadows;
        return mr;
    }

    /// <summary>The striped kerb along the foot of the level's edge walls, on their inner faces.</summary>
    private static void Kerbs(Scene s, GameObject? parent, LevelBounds b)
    {
        var m = new CustomMesh();
        const float seg = 2f, h = 0.22f, d = 0.06f;
        void Run(Vector3 from, Vector3 to, Vector3 inward)
        {
            float len = Vector3.Distance(from, to);
            int n = Math.Max(1, (int)(len / seg));
            var step = (to - from) / n;
            for (int i = 0; i < n; i++)
            {
                // Only the faces a driver sees: the top and the face towards the level.
                var a = from + step * i + inward * d;
                var b2 = from + step * (i + 1) + inward * d;
                var up = new Vector3(0, h, 0);
                var color = i % 2 == 0 ? Palette.GroundKerbRed : Palette.GroundKerbWhite;
                m.Quad(a, b2, b2 + up, a + up, inward, color);
                m.Quad(a + up, b2 + up, b2 + up - inward * d, a + up - inward * d, Vector3.UnitY, color);
            }
        }
        Run(new(b.MinX, 0, b.MaxZ), new(b.MaxX, 0, b.MaxZ), -Vector3.UnitZ);
        Run(new(b.MinX, 0, b.MinZ), new(b.MaxX, 0, b.MinZ), Vector3.UnitZ);
        Run(new(b.MaxX, 0, b.MinZ), new(b.MaxX, 0, b.MaxZ), -Vector3.UnitX);
        Run(new(b.MinX, 0, b.MinZ), new(b.MinX, 0, b.MaxZ), Vector3.UnitX);
        Static(s, parent, "Kerbs", m, Vector3.Zero);
    }
}
