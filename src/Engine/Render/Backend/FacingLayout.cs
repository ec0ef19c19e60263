using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>Lays a merged mesh's triangles out in runs by the way they face (see <see cref="FacingGroup"/>).</summary>
internal static class FacingLayout
{
    /// <summary>Each face of a cube round the normals is cut into this many strips each way: one makes six runs (by the
    /// normal's largest component); more make runs of closer normals, whose bounds cull more exactly, for more runs.</summary>
    public const int Cells = 2;

    /// <summary>The mesh's extent (or the box it is given) is cut into this many strips each way across the ground, and the runs by facing within
    /// each piece: a run's bounds then hold where its faces are closely enough to skip the run when the eye stands
    /// behind its faces, and when it lies outside the view (a square half in view sends the half in it).</summary>
    public const int Pieces = 4;

    /// <summary>Reorders the triangles (three vertices each, with their normals and RGBA colours) into runs by where
    /// they lie and how they face, keeping the order of triangles within a run (which of two coincident faces wins
    /// stays as it was); returns the runs in mesh order.</summary>
    /// <remarks>With <paramref name="bounds"/> the pieces are cut of that box, and with <paramref name="placed"/> (a point
    /// a triangle) each triangle goes into the piece of its point instead of its centre.</remarks>
    public static FacingGroup[] Sort(List<Vector3> p, List<Vector3> n, List<byte> c, (Vector3 Min, Vector3 Max)? bounds = null,
        List<Vector3>? placed = null)
    {
        int triangles = p.Count / 3;
        var key = new int[triangles];
        var face = new Vector3[triangles];
        Vector3 bmin = new(float.MaxValue), bmax = new(float.MinValue);
        foreach (var q in p) { bmin = Vector3.Min(bmin, q); bmax = Vector3.Max(bmax, q); }
        if (bounds is { } box) (bmin, bmax) = box;
        var span = Vector3.Max(bmax - bmin, new Vector3(1e-3f));
        for (int t = 0; t < triangles; t++)
        {
            var a = p[t * 3];
            var mid = (placed?[t] ?? (p[t * 3] + p[t * 3 + 1] + p[t * 3 + 2]) / 3) - bmin;
            int sx = Math.Clamp((int)(mid.X / span.X * Pieces), 0, Pieces - 1), sz = Math.Clamp((int)(mid.Z / span.Z * Pieces), 0, Pieces - 1);
            int piece = sx * Pieces + sz;
            var g = Vector3.Cross(p[t * 3 + 1] - a, p[t * 3 + 2] - a);
            float len = g.Length();
            if (!(len > 1e-9f)) { key[t] = -1; continue; }
            face[t] = g / len;
            key[t] = Cell(face[t]) * Pieces * Pieces + piece;
        }
        var order = Enumerable.Range(0, triangles).OrderBy(t => key[t]).ToArray(); // stable
        var groups = new List<FacingGroup>();
        List<Vector3> sp = new(p.Count), sn = new(n.Count);
        List<byte> sc = new(c.Count);
        for (int at = 0; at < triangles;)
        {
            int end = at;
            while (end < triangles && key[order[end]] == key[order[at]]) end++;
            var group = Group(order, at, end, key[order[at]] < 0, p, n, face);
            group.Piece = (byte)(key[order[at]] < 0 ? 0 : key[order[at]] % (Pieces * Pieces));
            groups.Add(group);
            for (int i = at; i < end; i++)
            {
                int t = order[i];
                for (int k = t * 3; k < t * 3 + 3; k++)
                {
                    sp.Add(p[k]); sn.Add(n[k]);
                    for (int b = 0; b < 4; b++) sc.Add(c[k * 4 + b]);
                }
            }
            at = end;
        }
        p.Clear(); p.AddRange(sp);
        n.Clear(); n.AddRange(sn);
        c.Clear(); c.AddRange(sc);
        return groups.ToArray();
    }

    // The run a unit normal falls in: the cube face of its largest component, then a strip each way across that face.
    private static int Cell(Vector3 f)
    {
        var m = Vector3.Abs(f);
        int axis = m.X >= m.Y && m.X >= m.Z ? 0 : m.Y >= m.Z ? 1 : 2;
        float major = axis == 0 ? f.X : axis == 1 ? f.Y : f.Z;
        float u = axis == 0 ? f.Y : f.X, v = axis == 2 ? f.Y : f.Z;
        int Strip(float s) => Math.Clamp((int)MathF.Floor((s / MathF.Abs(major) + 1) / 2 * Cells), 0, Cells - 1);
        return ((axis * 2 + (major < 0 ? 1 : 0)) * Cells + Strip(u)) * Cells + Strip(v);
    }

    private static FacingGroup Group(int[] order, int at, int end, bool always, List<Vector3> p, List<Vector3> n, Vector3[] face)
    {
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue), lightLo = lo, lightHi = hi, min = lo, max = hi;
        for (int i = at; i < end; i++)
        {
            int t = order[i];
            lo = Vector3.Min(lo, face[t]); hi = Vector3.Max(hi, face[t]);
            for (int k = t * 3; k < t * 3 + 3; k++)
            {
                min = Vector3.Min(min, p[k]); max = Vector3.Max(max, p[k]);
                // A glowing corner (a zero normal) is drawn at full colour, sun or shadow: it bounds nothing.
                if (n[k] != Vector3.Zero) { lightLo = Vector3.Min(lightLo, n[k]); lightHi = Vector3.Max(lightHi, n[k]); }
            }
        }
        var centre = (min + max) / 2;
        float offset = float.MaxValue, radius = 0;
        for (int i = at; i < end; i++)
        {
            int t = order[i];
            offset = MathF.Min(offset, Vector3.Dot(face[t], p[t * 3] - centre));
            for (int k = t * 3; k < t * 3 + 3; k++) radius = MathF.Max(radius, Vector3.Distance(p[k], centre));
        }
        return new FacingGroup
        {
            First = at, Triangles = end - at, Lo = lo, Hi = hi, LightLo = lightLo, LightHi = lightHi,
            Centre = centre, Radius = radius, MinOffset = offset, Always = always,
        };
    }
}
