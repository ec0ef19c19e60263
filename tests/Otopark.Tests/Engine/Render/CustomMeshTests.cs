/*
 * Builds small meshes with CustomMesh and checks their geometry and the data kept for each vertex.
 * AssertClosed and Volume are the shared measures: the first shows that a surface has no holes,
 * the second that its faces look outwards, and it means something only for a closed surface. Both
 * read the positions as a plain list with three entries to a triangle. The later tests check that
 * colours, glow, detail and anchors stay with their vertices.
 */
using System.Numerics;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Render;

public class CustomMeshTests
{
    /// <summary>Every edge of a closed surface is met once in each direction; a hole or a flipped triangle breaks it.</summary>
    internal static void AssertClosed(CustomMesh m, string what)
    {
        Assert.True(m.VertexCount > 0, $"{what} is empty");
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var p = m.Data.Positions;
        // Rounding to three decimals lets corners that differ only by float error count as the
        // same point.
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        for (int i = 0; i < p.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var key = (Q(p[i + k]), Q(p[i + (k + 1) % 3]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        // Counts are compared, not mere presence, so an edge used twice in one direction needs two
        // uses in the other.
        foreach (var ((a, b), n) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == n, $"{what}: edge {a} -> {b} is not matched by its reverse");
    }

    /// <summary>Volume enclosed, positive when the faces look outwards.</summary>
    internal static float Volume(CustomMesh m)
    {
        // Sums the signed volumes of the tetrahedra between the origin and each triangle. Parts
        // outside the solid cancel out, so the origin need not lie inside it.
        var p = m.Data.Positions;
        float v = 0;
        for (int i = 0; i < p.Count; i += 3) v += Vector3.Dot(p[i], Vector3.Cross(p[i + 1], p[i + 2])) / 6;
        return v;
    }

    private static readonly Vector2[] Square = [new(0, 0), new(2, 0), new(2, 1), new(0, 1)];
    // A body with two arches cut from its underside: not convex, nor star-shaped from its centre.
    private static readonly Vector2[] Arched =
        [new(-2, 0.2f), new(-1.6f, 0.2f), new(-1.4f, 0.6f), new(-1, 0.7f), new(-0.6f, 0.6f), new(-0.4f, 0.2f),
         new(0.4f, 0.2f), new(0.6f, 0.6f), new(1, 0.7f), new(1.4f, 0.6f), new(1.6f, 0.2f), new(2, 0.2f), new(2, 1.2f), new(-2, 1.2f)];

    [Theory]
    [InlineData("square", false, 0f)]
    [InlineData("square", true, 0f)]      // the other winding
    [InlineData("square", false, 0.1f)]
    [InlineData("arched", false, 0.05f)]
    [InlineData("arched", true, 0.05f)]
    public void Extruded_profiles_are_closed_and_face_outwards(string profile, bool reversed, float bevel)
    {
        var points = (profile == "square" ? Square : Arched).ToList();
        if (reversed) points.Reverse();
        var m = new CustomMesh();
        m.Extrude(points, p => 0.8f - 0.1f * p.Y, bevel, Color.White);
        AssertClosed(m, profile);
        Assert.True(Volume(m) > 0, "faces look inwards");
        // The function gives half the width: 0.8 at y = 0 and 0.7 at y = 1, so the mean width is
        // 1.5 and the volume 2 * 1 * 1.5 = 3. A bevel cuts some of that away, so only the plain
        // square is measured.
        if (profile == "square" && bevel == 0)
            Assert.Equal(2 * 1 * 1.5f, Volume(m), 2); // width 1.6 at the foot, 1.4 at the top
    }

    [Fact]
    public void A_bevel_trims_the_edges_but_keeps_the_outline()
    {
        var plain = new CustomMesh();
        plain.Extrude(Square, _ => 1, 0, Color.White);
        var bevelled = new CustomMesh();
        bevelled.Extrude(Square, _ => 1, 0.1f, Color.White);
        // Equal bounds mean the bevel cuts only corners and does not shrink the shape. The plain
        // solid holds 2 * 1 * 2 = 4, so the bevelled one must lie between 3.4 and 3.96.
        Assert.Equal(plain.Min, bevelled.Min);
        Assert.Equal(plain.Max, bevelled.Max);
        Assert.InRange(Volume(bevelled), Volume(plain) * 0.85f, Volume(plain) * 0.99f);
    }

    [Fact]
    public void A_lathe_closed_at_both_ends_is_a_solid_of_the_expected_volume()
    {
        var m = new CustomMesh();
        // The profile starts and ends on the axis, which closes both ends. A 64-sided prism of
        // this size holds about 6.27 against the cylinder's 6.28, hence the comparison to one
        // decimal.
        m.Lathe([new(0, 0), new(1, 0), new(1, 2), new(0, 2)], 64, Color.White);
        AssertClosed(m, "cylinder");
        Assert.Equal(MathF.PI * 2, Volume(m), 1);
    }

    [Fact]
    public void Per_corner_colours_and_glow_follow_their_vertices_even_when_the_winding_is_turned()
    {
        var m = new CustomMesh();
        // Given clockwise as seen from +Y: the mesh turns it and must carry the colours with the corners.
        m.Triangle(new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), Vector3.UnitY, Color.Red, Color.Green, Color.Blue, glow: true);
        for (int i = 0; i < 3; i++)
        {
            // Corners are recognised by position, so the check does not depend on the order in
            // which the mesh stores them.
            var expected = m.Data.Positions[i] switch
            {
                { X: 1 } => Color.Blue,
                { Z: 1 } => Color.Green,
                _ => Color.Red,
            };
            Assert.Equal(expected, m.Colors[i]);
            Assert.True(m.Glow[i]);
        }
        Assert.True(m.Data.Normals[0].Y > 0.99f);
    }

    [Fact]
    public void Detail_and_anchor_follow_each_triangle_through_a_recolouring_and_a_box_of_one_detail_hides_nothing()
    {
        var m = new CustomMesh();
        m.Box(Vector3.Zero, Vector3.One, Color.White);
        // Detail and Anchor apply to the shapes added after they are set, so the order of these
        // lines decides which shape gets what.
        m.Detail = MeshDetail.Near;
        m.Anchor = new Vector3(5, 0, 5);
        m.Box(new Vector3(3, 0, 0), Vector3.One, Color.White);
        m.Detail = MeshDetail.Far;
        m.Anchor = null;
        m.Quad(new(0, 0, 2), new(1, 0, 2), new(1, 1, 2), new(0, 1, 2), Vector3.UnitZ, Color.White);
        Assert.True(m.HasDetailLevels);
        // Only the first box is listed: the second was added at near detail, and the quad is no
        // box.
        Assert.Single(m.Boxes);
        var copy = m.Recolored(_ => Color.Red, lift: 0.1f);
        Assert.Equal(m.Details, copy.Details);
        Assert.True(copy.HasDetailLevels);
        for (int i = 0; i < m.VertexCount; i++)
        {
            // A box takes 6 faces * 2 triangles * 3 corners = 36 vertices, so the anchored second
            // box fills 36 to 71 and the quad follows from 72. Vertices without an anchor hold
            // NaN.
            bool anchored = i >= 36 && i < 72;
            Assert.Equal(anchored, !float.IsNaN(copy.Anchors![i].X));
            if (anchored) Assert.Equal(new Vector3(5, 0, 5), copy.Anchors[i]);
        }
        Assert.False(new CustomMesh().HasDetailLevels);
    }
}
