using System.Numerics;

namespace Otopark.Engine.Render;

/// <summary>A mesh built in code: flat-shaded triangles, each with its own colour and optionally glowing (drawn
/// at full colour, ignoring the sun). A <see cref="MeshRenderer"/> with <see cref="MeshKind.Custom"/> draws it at
/// its object's transform, tinted by its colour. Build it once and share it; it must not change once drawn.</summary>
public sealed class CustomMesh
{
    internal readonly MeshData Data = new();
    /// <summary>One colour per vertex (RGBA).</summary>
    internal readonly List<Color> Colors = new();
    /// <summary>One flag per vertex: drawn unlit.</summary>
    internal readonly List<bool> Glow = new();
    /// <summary>The solid boxes added by <see cref="Box"/> (centre, size; opaque when their colour is), which hide what
    /// lies inside them.</summary>
    internal readonly List<(Vector3 Centre, Vector3 Size, bool Opaque)> Boxes = new();
    /// <summary>The boxes added by <see cref="Box"/> while <see cref="Detail"/> was near or far: solids only to a mesh
    /// drawn on its own at that detail (merged, the other distance's mesh does not hold them).</summary>
    internal readonly List<(Vector3 Centre, Vector3 Size, bool Opaque, MeshDetail Detail)> DetailBoxes = new();
    /// <summary>One entry per vertex: the distance it is drawn at (see <see cref="Detail"/>).</summary>
    internal readonly List<MeshDetail> Details = new();
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    /// <summary>Number of vertices (three per triangle).</summary>
    public int VertexCount => Data.VertexCount;

    /// <summary>Corner of the bounding box with the smallest coordinates (zero for an empty mesh).</summary>
    public Vector3 Min => VertexCount == 0 ? Vector3.Zero : _min;
    /// <summary>Corner of the bounding box with the largest coordinates (zero for an empty mesh).</summary>
    public Vector3 Max => VertexCount == 0 ? Vector3.Zero : _max;

    /// <summary>The detail the triangles added from now on belong to: <see cref="MeshDetail.Near"/> for detail that only a
    /// near eye resolves, <see cref="MeshDetail.Far"/> for its plainer stand-in (see <see cref="MeshDetail"/>).</summary>
    public MeshDetail Detail { get; set; }

    /// <summary>Whether any triangle belongs to near or far detail only.</summary>
    public bool HasDetailLevels { get; private set; }

    /// <summary>The point (in the mesh's space) that decides which ground square the triangles added from now on are
    /// merged into, in place of each triangle's own centre; null for their own. A piece drawn at two details anchors both
    /// at one point, so that a square's near and far meshes each hold the whole piece: it never shows twice, nor not at all,
    /// where two squares meet.</summary>
    public Vector3? Anchor { get; set; }

    /// <summary>One entry per vertex once any triangle has an <see cref="Anchor"/>: that anchor, or NaN for none.</summary>
    internal List<Vector3>? Anchors { get; private set; }

    /// <summary>Adds a triangle whose front faces along <paramref name="outward"/> (its winding is fixed to match).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color, bool glow = false)
    {
        int before = Data.VertexCount;
        Data.Triangle(a, b, c, (a + b + c) / 3 - outward);
        Track(before, color, glow);
    }

    /// <summary>Adds a triangle with a colour at each corner (blended across it), facing along <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color ca, Color cb, Color cc, bool glow = false)
    {
        int before = Data.VertexCount;
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        Data.Triangle(a, b, c, (a + b + c) / 3 - outward);
        if (Data.VertexCount == before) return;
        Track(before, ca, glow);
        Colors[before + 1] = cb;
        Colors[before + 2] = cc;
    }

    /// <summary>A copy of this mesh with every triangle recoloured by <paramref name="colorAt"/> at its centre
    /// (a wrap laid over a body), slightly pushed out along its normals by <paramref name="lift"/> metres.</summary>
    public CustomMesh Recolored(Func<Vector3, Color> colorAt, float lift = 0)
    {
        var m = new CustomMesh();
        var p = Data.Positions;
        for (int i = 0; i + 2 < p.Count; i += 3)
        {
            var n = Data.Normals[i];
            var off = n * lift;
            m.Detail = Details[i];
            m.Anchor = Anchors is { } a && !float.IsNaN(a[i].X) ? a[i] : null;
            m.Triangle(p[i] + off, p[i + 1] + off, p[i + 2] + off, n, colorAt((p[i] + p[i + 1] + p[i + 2]) / 3), Glow[i]);
        }
        return m;
    }

    /// <summary>Adds a quad (corners in order round its edge) facing along <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color, bool glow = false)
    {
        Triangle(a, b, c, outward, color, glow);
        Triangle(a, c, d, outward, color, glow);
    }

    /// <summary>Adds an axis-aligned box.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, bool glow = false)
    {
        var h = size / 2;
        Vector3 V(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1), Vector3.UnitZ, color, glow);
        Quad(V(-1, -1, -1), V(1, -1, -1), V(1, 1, -1), V(-1, 1, -1), -Vector3.UnitZ, color, glow);
        Quad(V(-1, 1, -1), V(1, 1, -1), V(1, 1, 1), V(-1, 1, 1), Vector3.UnitY, color, glow);
        Quad(V(-1, -1, -1), V(1, -1, -1), V(1, -1, 1), V(-1, -1, 1), -Vector3.UnitY, color, glow);
        Quad(V(1, -1, -1), V(1, 1, -1), V(1, 1, 1), V(1, -1, 1), Vector3.UnitX, color, glow);
        Quad(V(-1, -1, -1), V(-1, 1, -1), V(-1, 1, 1), V(-1, -1, 1), -Vector3.UnitX, color, glow);
        // A flat box is no solid (its empty sides were dropped); nor, merged, is one of a single detail, which a view
        // at the other distance does not draw.
        if (size.X > 0 && size.Y > 0 && size.Z > 0)
        {
            if (Detail == MeshDetail.Always) Boxes.Add((centre, size, color.A == 255));
            else DetailBoxes.Add((centre, size, color.A == 255, Detail));
        }
    }

    /// <summary>Adds a flat polygon (a simple polygon in any winding) in the plane of its points, facing
    /// <paramref name="outward"/>.</summary>
    public void Polygon(IReadOnlyList<Vector3> points, Vector3 outward, Color color, bool glow = false)
    {
        var flat = MeshBuilder.Flatten(points, outward);
        foreach (var (i, j, k) in MeshBuilder.Triangulate(flat))
            Triangle(points[i], points[j], points[k], outward, color, glow);
    }

    /// <summary>Adds a side profile extruded across X: <paramref name="profile"/> is a simple polygon of (z, y)
    /// points, <paramref name="halfWidth"/> gives each point's half width (a cabin narrower than the body), and
    /// the edges round both caps are bevelled by <paramref name="bevel"/> metres.</summary>
    public void Extrude(IReadOnlyList<Vector2> profile, Func<Vector2, float> halfWidth, float bevel, Color color) =>
        MeshBuilder.Extrude(this, profile, halfWidth, bevel, color);

    /// <summary>Adds a solid of revolution about the Y axis: <paramref name="profile"/> holds (radius, y) points
    /// from bottom to top, turned in <paramref name="segments"/> steps; a radius of 0 closes the end.</summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, Color color, Vector3 centre = default, bool glow = false) =>
        MeshBuilder.Lathe(this, profile, segments, color, centre, glow);

    /// <summary>Adds a prism along X: a (z, y) outline between x = <paramref name="x0"/> and <paramref name="x1"/>,
    /// capped at both ends (wheel arches, lamp housings, kerbs of any section).</summary>
    public void Prism(IReadOnlyList<Vector2> outline, float x0, float x1, Color color, bool glow = false) =>
        MeshBuilder.Prism(this, outline, x0, x1, color, glow);

    private void Track(int before, Color color, bool glow)
    {
        if (Data.VertexCount > before && Detail != MeshDetail.Always) HasDetailLevels = true;
        for (int i = before; i < Data.VertexCount; i++)
        {
            Colors.Add(color);
            Glow.Add(glow);
            Details.Add(Detail);
            if (Anchor != null && Anchors == null) { Anchors = new(Data.VertexCount); for (int k = 0; k < i; k++) Anchors.Add(new Vector3(float.NaN)); }
            Anchors?.Add(Anchor ?? new Vector3(float.NaN));
            _min = Vector3.Min(_min, Data.Positions[i]);
            _max = Vector3.Max(_max, Data.Positions[i]);
        }
    }
}
