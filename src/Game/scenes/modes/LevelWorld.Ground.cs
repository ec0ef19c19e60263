using System.Numerics;
using Otopark.Engine;
using Otopark.Engine.Render;
using Otopark.Levels.Data;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

public static partial class LevelWorld
{
    /// <summary>A flat ground of <paramref name="size"/> centred on <paramref name="centre"/> in cells of about
    /// <paramref name="cell"/> metres, each corner's shade varied a little (asphalt grain, patches of grass). With
    /// <paramref name="far"/>, a far eye sees it in cells twice as large (see <see cref="BuildGround"/>).</summary>
    /// <remarks>Meshes are shared by every ground of the same size and look (levels of a mode often share theirs).
    /// With <paramref name="hole"/> (a rectangle of the mesh's own ground, X and Z) the part inside it is left out.</remarks>
    internal static CustomMesh GroundMesh(Vector2 size, float cell, Color baseColor, float variation, int seed, bool far = false,
        GroundHole? hole = null)
    {
        var key = (size, cell, baseColor, variation, seed, far, hole);
        lock (GroundCache)
        {
            if (!GroundCache.TryGetValue(key, out var mesh)) GroundCache[key] = mesh = BuildGround(size, cell, baseColor, variation, seed, far, hole);
            return mesh;
        }
    }

    private static readonly Dictionary<(Vector2, float, Color, float, int, bool, GroundHole?), CustomMesh> GroundCache = new();

    // The largest far cell: a far cell must fit well inside one of the renderer's ground squares (32 m), or it is merged
    // with the wide shapes, which always draw their near detail, and a far square would show a hole where its cells were.
    private const float FarGroundCellMax = 16;

    /// <summary>The ground's cells. With <paramref name="far"/>, each block of two by two cells also has a far stand-in,
    /// one cell over the same square whose corners take the shades of the same lattice points, so the two meet without a
    /// seam; a block and its stand-in are anchored at the block's centre, so a ground square holds both whole.</summary>
    private static CustomMesh BuildGround(Vector2 size, float cell, Color baseColor, float variation, int seed, bool far, GroundHole? hole)
    {
        var m = new CustomMesh();
        int nx = Math.Clamp((int)MathF.Ceiling(size.X / cell), 1, 40), nz = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 1, 40);
        float dx = size.X / nx, dz = size.Y / nz, x0 = -size.X / 2, z0 = -size.Y / 2;
        int step = far && 2 * MathF.Max(dx, dz) <= FarGroundCellMax ? 2 : 1;
        Color At(int i, int j) => baseColor.Shade(variation * Noise(i, j, seed));
        Vector3 P(int i, int j) => new(x0 + i * dx, 0, z0 + j * dz);
        void Cell(int i0, int j0, int i1, int j1)
        {
            Flat(m, hole, P(i0, j0), P(i1, j0), P(i1, j1), At(i0, j0), At(i1, j0), At(i1, j1));
            Flat(m, hole, P(i0, j0), P(i1, j1), P(i0, j1), At(i0, j0), At(i1, j1), At(i0, j1));
        }
        for (int bi = 0; bi < nx; bi += step)
            for (int bj = 0; bj < nz; bj += step)
            {
                int bi1 = Math.Min(bi + step, nx), bj1 = Math.Min(bj + step, nz);
                bool single = bi1 - bi == 1 && bj1 - bj == 1;
                m.Anchor = single ? null : (P(bi, bj) + P(bi1, bj1)) / 2;
                m.Detail = single ? MeshDetail.Always : MeshDetail.Near;
                for (int i = bi; i < bi1; i++)
                    for (int j = bj; j < bj1; j++) Cell(i, j, i + 1, j + 1);
                if (single) continue;
                m.Detail = MeshDetail.Far;
                Cell(bi, bj, bi1, bj1);
            }
        m.Detail = MeshDetail.Always;
        m.Anchor = null;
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
