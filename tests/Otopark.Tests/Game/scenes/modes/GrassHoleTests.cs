using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>The grass of the mode scenes is cut away under the level's asphalt: what is left paves the rest of the
/// plane exactly once, in the shades it had, and the asphalt covers the whole hole.</summary>
public class GrassHoleTests
{
    private static readonly CustomMesh Whole = LevelWorld.GroundMesh(Vector2.One, 1f / 16, Color.White, 0.12f, 3);

    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    // The whole grass's shade at a point, from the triangle of it the point lies in.
    private static Vector4 ShadeAt(Vector3 p)
    {
        var pos = Whole.Data.Positions;
        for (int v = 0; v < pos.Count; v += 3)
        {
            var (a, b, c) = (pos[v], pos[v + 1], pos[v + 2]);
            float area = Cross(b - a, c - a), wb = Cross(p - a, c - a) / area, wc = Cross(b - a, p - a) / area, wa = 1 - wb - wc;
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
            Vector4 C(Color x) => new(x.R, x.G, x.B, x.A);
            return C(Whole.Colors[v]) * wa + C(Whole.Colors[v + 1]) * wb + C(Whole.Colors[v + 2]) * wc;
        }
        throw new InvalidOperationException($"{p} is off the grass");
    }

    [Theory]
    [InlineData(-0.05f, -0.08f, 0.05f, 0.08f)]        // a level in the middle, across the lattice's lines
    [InlineData(0.1f, -0.3f, 0.1875f, -0.25f)]        // sides on the lattice's lines
    [InlineData(-0.013f, 0.2f, 0.004f, 0.21f)]        // inside one cell
    public void The_cut_grass_paves_all_but_the_hole_once_in_its_own_shades(float x0, float z0, float x1, float z1)
    {
        var hole = new GroundHole(new Vector2(x0, z0), new Vector2(x1, z1));
        var m = LevelWorld.GroundMesh(Vector2.One, 1f / 16, Color.White, 0.12f, 3, hole: hole);
        var pos = m.Data.Positions;
        float area = 0;
        for (int v = 0; v < pos.Count; v += 3)
        {
            var (a, b, c) = (pos[v], pos[v + 1], pos[v + 2]);
            Assert.True(Vector3.Dot(m.Data.Normals[v], Vector3.UnitY) > 0.99f, "a grass triangle does not face up");
            area += MathF.Abs(Cross(b - a, c - a)) / 2;
            var centre = (a + b + c) / 3;
            Assert.False(centre.X > x0 && centre.X < x1 && centre.Z > z0 && centre.Z < z1, $"a grass triangle lies in the hole at {centre}");
            for (int k = v; k < v + 3; k++)
            {
                var want = ShadeAt(pos[k]);
                var got = m.Colors[k];
                Assert.True(MathF.Abs(got.R - want.X) <= 1 && MathF.Abs(got.G - want.Y) <= 1 && MathF.Abs(got.B - want.Z) <= 1,
                    $"the cut corner {pos[k]} is shaded {got}, the grass there {want}");
            }
        }
        Assert.Equal(1 - (x1 - x0) * (z1 - z0), area, 4);
    }

    [Theory]
    [InlineData(LevelMode.Park, 7)]
    [InlineData(LevelMode.Kirma, 4)]
    [InlineData(LevelMode.Free, 6)]
    public void A_played_level_leaves_no_grass_under_its_asphalt(LevelMode mode, int level)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, level);
        var grass = f.Scene.Find("Grass")!;
        var asphalt = f.Scene.FindAll<MeshRenderer>().Single(r => r.GameObject.Name == "Asphalt");
        var (lo, hi) = (asphalt.CustomMesh!.Min + asphalt.Transform.Position, asphalt.CustomMesh.Max + asphalt.Transform.Position);
        var mesh = grass.GetComponent<MeshRenderer>()!.CustomMesh!;
        float scale = grass.Transform.LocalScale.X;
        var pos = mesh.Data.Positions;
        bool OnGrass(Vector3 p)
        {
            for (int v = 0; v < pos.Count; v += 3)
            {
                var (a, b, c) = (pos[v], pos[v + 1], pos[v + 2]);
                float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
                const float e = 1e-9f; // a point on an edge two triangles share lies on both
                if ((d1 >= -e && d2 >= -e && d3 >= -e) || (d1 <= e && d2 <= e && d3 <= e)) return true;
            }
            return false;
        }
        // Points over the asphalt, short of the strip along its edge the grass reaches in under, show no grass; points
        // along its edge, just inside it, do (the hole never reaches past the asphalt).
        const int n = 24;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            foreach (var edge in new[] { new Vector3(float.Lerp(lo.X, hi.X, t), 0, lo.Z + 0.1f), new Vector3(float.Lerp(lo.X, hi.X, t), 0, hi.Z - 0.1f),
                         new Vector3(lo.X + 0.1f, 0, float.Lerp(lo.Z, hi.Z, t)), new Vector3(hi.X - 0.1f, 0, float.Lerp(lo.Z, hi.Z, t)) })
                Assert.True(OnGrass(edge / scale), $"{mode} {level}: neither grass nor asphalt at {edge}");
        }
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                var p = new Vector3(float.Lerp(lo.X + 0.3f, hi.X - 0.3f, i / (float)n), 0, float.Lerp(lo.Z + 0.3f, hi.Z - 0.3f, j / (float)n)) / scale;
                Assert.False(OnGrass(p), $"{mode} {level}: grass lies under the asphalt at {p * scale}");
            }
    }
}
