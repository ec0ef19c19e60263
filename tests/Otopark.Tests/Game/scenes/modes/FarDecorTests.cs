using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Engine.Render;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

/// <summary>The far stand-ins of a level's ground and decor: each fills the place of what it stands in for, in the
/// same ground square, so nothing shows twice, goes missing or changes shade where a near square meets a far one.</summary>
public class FarDecorTests
{
    private readonly record struct Piece(List<int> Near, List<int> Far);

    // Triangles (first vertex index) of near or far detail, by the anchor that puts them in a square.
    private static Dictionary<Vector3, Piece> Pieces(CustomMesh m, string what)
    {
        var pieces = new Dictionary<Vector3, Piece>();
        for (int v = 0; v < m.VertexCount; v += 3)
        {
            var d = m.Details[v];
            if (d == MeshDetail.Always) continue;
            Assert.True(m.Anchors is { } a && !float.IsNaN(a[v].X), $"{what}: a triangle of one detail has no anchor");
            var at = m.Anchors![v];
            if (!pieces.TryGetValue(at, out var p)) pieces[at] = p = new([], []);
            (d == MeshDetail.Near ? p.Near : p.Far).Add(v);
        }
        return pieces;
    }

    private static (Vector3 Min, Vector3 Max) Box(CustomMesh m, List<int> tris)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (int v in tris)
            for (int k = v; k < v + 3; k++) { min = Vector3.Min(min, m.Data.Positions[k]); max = Vector3.Max(max, m.Data.Positions[k]); }
        return (min, max);
    }

    private static float Area(CustomMesh m, List<int> tris)
    {
        var p = m.Data.Positions;
        return tris.Sum(v => Vector3.Cross(p[v + 1] - p[v], p[v + 2] - p[v]).Length() / 2);
    }

    [Theory]
    [InlineData(50f, 50f, true)]
    [InlineData(27.5f, 12.5f, true)]   // 11 by 5 cells: the last row and column of blocks are one cell wide
    [InlineData(300f, 300f, true)]     // 40 by 40 cells of 7.5 m
    [InlineData(2.5f, 2.5f, false)]    // a single cell has nothing to stand in for it
    [InlineData(700f, 700f, false)]    // far cells would not fit in a ground square
    public void Far_ground_cells_cover_their_near_cells_and_take_their_corner_shades(float width, float depth, bool far)
    {
        var m = LevelWorld.GroundMesh(new Vector2(width, depth), 2.5f, Color.Gray, 0.06f, 7, far: true);
        Assert.Equal(far, m.HasDetailLevels);
        var always = Enumerable.Range(0, m.VertexCount / 3).Select(t => t * 3).Where(v => m.Details[v] == MeshDetail.Always).ToList();
        var pieces = Pieces(m, "ground");
        // Near and far each pave the whole ground, once.
        foreach (var (detail, tris) in new[] { ("near", pieces.Values.SelectMany(p => p.Near)), ("far", pieces.Values.SelectMany(p => p.Far)) })
            Assert.True(MathF.Abs(Area(m, always) + Area(m, tris.ToList()) - width * depth) < 1e-2f * width * depth / 100, $"{detail} ground does not cover {width} × {depth} once");
        var shade = new Dictionary<Vector3, Color>();
        foreach (var p in pieces.Values)
            foreach (int v in p.Near)
                for (int k = v; k < v + 3; k++) shade[m.Data.Positions[k]] = m.Colors[k];
        foreach (var (anchor, p) in pieces)
        {
            var near = Box(m, p.Near);
            Assert.Equal(near, Box(m, p.Far));
            Assert.Equal((near.Min + near.Max) / 2, anchor);
            Assert.Equal(Area(m, p.Near), Area(m, p.Far), 3);
            Assert.Equal((near.Max.X - near.Min.X) * (near.Max.Z - near.Min.Z), Area(m, p.Far), 3);
            foreach (int v in p.Far)
                for (int k = v; k < v + 3; k++)
                    Assert.True(shade.TryGetValue(m.Data.Positions[k], out var c) && c == m.Colors[k], $"far corner {m.Data.Positions[k]} is not a near corner of the same shade");
        }
    }

    [Theory]
    [InlineData(LevelMode.Park, 6)]
    [InlineData(LevelMode.Kirma, 3)]
    [InlineData(LevelMode.Sehir, 18)]
    [InlineData(LevelMode.Drift, 4)]
    public void Every_piece_drawn_near_has_a_stand_in_of_its_size_in_the_same_square(LevelMode mode, int level)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, level);
        foreach (var name in new[] { "Decor", "Asphalt" })
        {
            var m = f.Level.FindChild(name)!.GetComponent<MeshRenderer>()!.CustomMesh!;
            var pieces = Pieces(m, $"{mode} {name}");
            Assert.NotEmpty(pieces);
            foreach (var (anchor, p) in pieces)
            {
                Assert.True(p.Near.Count > 0 && p.Far.Count > 0, $"{mode} {name}: the piece at {anchor} shows at one distance only");
                Assert.True(p.Far.Count < p.Near.Count, $"{mode} {name}: the stand-in at {anchor} is no plainer than the piece");
                // Within the piece's box (a few centimetres of slack for flat stand-ins), and as tall.
                var (near, far) = (Box(m, p.Near), Box(m, p.Far));
                var over = Vector3.Max(Vector3.Max(far.Max - near.Max, near.Min - far.Min), Vector3.Zero);
                Assert.True(MathF.Max(over.X, MathF.Max(over.Y, over.Z)) < 0.05f, $"{mode} {name}: the stand-in at {anchor} reaches out of the piece ({far} vs {near})");
                Assert.Equal(near.Max.Y, far.Max.Y, 2);
            }
        }
    }
}
