using System.Numerics;

namespace Otopark.Engine.Render;

// Profile-based shapes for meshes built in code: polygons, extrusions with bevelled edges, prisms and lathes.
internal static partial class MeshBuilder
{
    /// <summary>Twice the signed area of a 2D polygon (positive when counter-clockwise).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i]; var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a;
    }

    /// <summary>Triangles (index triples) covering a simple polygon, by ear clipping.</summary>
    public static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> p)
    {
        var tris = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        if (SignedArea(p) < 0) idx.Reverse();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(p[a], p[b], p[c]) <= 1e-9f) continue;
                bool inside = false;
                foreach (int k in idx)
                    if (k != a && k != b && k != c && InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                if (inside) continue;
                tris.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Not simple (or numerically awkward): clip the first convex corner anyway rather than leave a hole.
                int at = -1;
                for (int i = 0; i < idx.Count && at < 0; i++)
                    if (Cross(p[idx[(i + idx.Count - 1) % idx.Count]], p[idx[i]], p[idx[(i + 1) % idx.Count]]) > 0) at = i;
                if (at < 0) break;
                tris.Add((idx[(at + idx.Count - 1) % idx.Count], idx[at], idx[(at + 1) % idx.Count]));
                idx.RemoveAt(at);
            }
        }
        if (idx.Count == 3) tris.Add((idx[0], idx[1], idx[2]));
        return tris;
    }

    /// <summary>True when no two edges of the polygon cross (neighbouring edges may share their corner).</summary>
    public static bool IsSimple(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentsCross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return false;
            }
        return true;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // Points on an edge count as inside (within a rounding margin), so no ear is cut along a line that passes
    // through another corner: that would leave a crack at the corner.
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= -1e-6f && Cross(b, c, p) >= -1e-6f && Cross(c, a, p) >= -1e-6f;

    /// <summary>Points of a flat 3D polygon in 2D coordinates of its own plane.</summary>
    public static List<Vector2> Flatten(IReadOnlyList<Vector3> points, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var u = Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n);
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(n, u);
        var flat = new List<Vector2>(points.Count);
        foreach (var q in points) flat.Add(new Vector2(Vector3.Dot(q, u), Vector3.Dot(q, v)));
        return flat;
    }

    /// <summary>Outward normals of the edges of a (z, y) polygon: edge i runs from point i to point i + 1.</summary>
    internal static Vector2[] EdgeNormals(IReadOnlyList<Vector2> p)
    {
        float sign = SignedArea(p) >= 0 ? 1 : -1;
        var n = new Vector2[p.Count];
        for (int i = 0; i < p.Count; i++)
        {
            var d = p[(i + 1) % p.Count] - p[i];
            var e = new Vector2(d.Y, -d.X) * sign;
            n[i] = e.LengthSquared() > 0 ? Vector2.Normalize(e) : Vector2.Zero;
        }
        return n;
    }

    /// <summary>The polygon moved inwards by <paramref name="by"/> along each corner's bisector.</summary>
    internal static Vector2[] Inset(IReadOnlyList<Vector2> p, Vector2[] normals, float by)
    {
        var q = new Vector2[p.Count];
        for (int i = 0; i < p.Count; i++)
        {
            var n0 = normals[(i + p.Count - 1) % p.Count]; var n1 = normals[i];
            var m = n0 + n1;
            if (m.LengthSquared() < 1e-8f) { q[i] = p[i]; continue; }
            m = Vector2.Normalize(m);
            float cos = MathF.Max(0.35f, Vector2.Dot(m, n1));
            q[i] = p[i] - m * MathF.Min(by / cos, by * 2.5f);
        }
        return q;
    }

    private static Vector3 At(Vector2 zy, float x) => new(x, zy.Y, zy.X);

    public static void Extrude(CustomMesh m, IReadOnlyList<Vector2> profile, Func<Vector2, float> halfWidth, float bevel, Color color)
    {
        if (profile.Count < 3) return;
        var normals = EdgeNormals(profile);
        // A bevel wider than a thin part of the outline would fold the cap over itself: take the widest that does not.
        var inner = profile.ToArray();
        for (float b = bevel; b > 0.002f; b *= 0.5f)
        {
            var trial = Inset(profile, normals, b);
            if (IsSimple(trial) && SignedArea(trial) * SignedArea(profile) > 0) { inner = trial; bevel = b; break; }
            if (b * 0.5f <= 0.002f) bevel = 0;
        }
        int n = profile.Count;
        var w = new float[n];
        for (int i = 0; i < n; i++) w[i] = halfWidth(profile[i]);
        var tris = Triangulate(inner);
        foreach (float side in new[] { -1f, 1f })
        {
            var outward = new Vector3(side, 0, 0);
            foreach (var (a, b, c) in tris)
                m.Triangle(At(inner[a], side * w[a]), At(inner[b], side * w[b]), At(inner[c], side * w[c]), outward, color);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var e = new Vector3(0, normals[i].Y, normals[i].X);
            float wi = w[i] - bevel, wj = w[j] - bevel;
            m.Quad(At(profile[i], -wi), At(profile[j], -wj), At(profile[j], wj), At(profile[i], wi), e, color);
            if (bevel <= 0) continue;
            foreach (float side in new[] { -1f, 1f })
                m.Quad(At(profile[i], side * wi), At(profile[j], side * wj), At(inner[j], side * w[j]), At(inner[i], side * w[i]),
                    e + new Vector3(side, 0, 0), color);
        }
    }

    public static void Prism(CustomMesh m, IReadOnlyList<Vector2> outline, float x0, float x1, Color color, bool glow)
    {
        if (outline.Count < 3) return;
        var normals = EdgeNormals(outline);
        float lo = MathF.Min(x0, x1), hi = MathF.Max(x0, x1);
        foreach (var (a, b, c) in Triangulate(outline))
        {
            m.Triangle(At(outline[a], lo), At(outline[b], lo), At(outline[c], lo), -Vector3.UnitX, color, glow);
            m.Triangle(At(outline[a], hi), At(outline[b], hi), At(outline[c], hi), Vector3.UnitX, color, glow);
        }
        for (int i = 0; i < outline.Count; i++)
        {
            int j = (i + 1) % outline.Count;
            m.Quad(At(outline[i], lo), At(outline[j], lo), At(outline[j], hi), At(outline[i], hi), new Vector3(0, normals[i].Y, normals[i].X), color, glow);
        }
    }

    public static void Lathe(CustomMesh m, IReadOnlyList<Vector2> profile, int segments, Color color, Vector3 centre, bool glow)
    {
        segments = Math.Max(3, segments);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments, am = (a0 + a1) / 2;
            var radial = new Vector3(MathF.Cos(am), 0, MathF.Sin(am));
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                Vector2 p = profile[i], q = profile[i + 1];
                var outward = radial * (q.Y - p.Y) + Vector3.UnitY * (p.X - q.X);
                if (outward.LengthSquared() < 1e-12f) continue;
                m.Quad(centre + Ring(a0, p.X, p.Y), centre + Ring(a1, p.X, p.Y), centre + Ring(a1, q.X, q.Y), centre + Ring(a0, q.X, q.Y), outward, color, glow);
            }
        }
    }
}
