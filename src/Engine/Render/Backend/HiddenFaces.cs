using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>The closed opaque boxes of a static set (unit box shapes, boxes built into custom meshes), for leaving out
/// the faces no eye outside them can see: a face wholly inside a box (its surface included) whose front looks into the
/// box. Every ray from outside to such a face meets the box's own faces first, or reaches the face from behind it. A
/// face lying on a box's outside and facing out (two faces in one place) is kept.</summary>
internal sealed class HiddenFaces
{
    private readonly List<(Matrix4x4 ToUnit, bool Casts)> _boxes = new();
    private readonly Dictionary<(int, int), List<int>> _cells = new();
    private const float Cell = 8;
    // Out of a box by this share of its size still counts as on it; the point in front of a face is this far out.
    private const float OnSurface = 1e-4f, InFront = 2e-3f;

    public int Count => _boxes.Count;

    /// <summary>Adds the box that is the unit cube (−½..½) under <paramref name="world"/>.</summary>
    public void Add(Matrix4x4 world, bool castsShadows)
    {
        // A box squashed flat in some direction is no solid.
        if (MathF.Abs(world.GetDeterminant()) < 1e-9f || !Matrix4x4.Invert(world, out var toUnit)) return;
        int at = _boxes.Count;
        _boxes.Add((toUnit, castsShadows));
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var c = Vector3.Transform(new Vector3((k & 1) - 0.5f, (k >> 1 & 1) - 0.5f, (k >> 2 & 1) - 0.5f), world);
            lo = Vector3.Min(lo, c); hi = Vector3.Max(hi, c);
        }
        for (int x = CellOf(lo.X); x <= CellOf(hi.X); x++)
            for (int z = CellOf(lo.Z); z <= CellOf(hi.Z); z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new();
                list.Add(at);
            }
    }

    /// <summary>True when the triangle is hidden inside a box; a shadow-casting face only by a shadow-casting box (the
    /// sun's depth pass draws casters alone).</summary>
    public bool Hides(Vector3 a, Vector3 b, Vector3 c, bool castsShadows)
    {
        var face = Vector3.Cross(b - a, c - a);
        float len = face.Length();
        if (!(len > 1e-12f)) return false;
        var front = (a + b + c) / 3 + face / len * InFront;
        if (!_cells.TryGetValue((CellOf(front.X), CellOf(front.Z)), out var list)) return false;
        foreach (int i in list)
        {
            var (toUnit, casts) = _boxes[i];
            if (castsShadows && !casts) continue;
            if (Inside(Vector3.Transform(front, toUnit), -OnSurface) && Inside(Vector3.Transform(a, toUnit), OnSurface)
                && Inside(Vector3.Transform(b, toUnit), OnSurface) && Inside(Vector3.Transform(c, toUnit), OnSurface)) return true;
        }
        return false;
    }

    private static bool Inside(Vector3 u, float slack) =>
        MathF.Abs(u.X) <= 0.5f + slack && MathF.Abs(u.Y) <= 0.5f + slack && MathF.Abs(u.Z) <= 0.5f + slack;

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);
}
