using System.Numerics;
using Otopark.Engine;

namespace Otopark.Scenes;

public static partial class LevelWorld
{
    /// <summary>Adds a flat triangle of the ground facing up, without the part inside <paramref name="hole"/>: the rest
    /// is cut along the hole's sides into up to four convex pieces (west and east of it, then south and north of it
    /// between them), each laid as a fan. A corner made by a cut takes the colour the triangle's own blend has there,
    /// so the ground around the hole looks as it did.</summary>
    private static void Flat(CustomMesh m, GroundHole? hole, Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        if (hole is not { } h || Outside(h, a, b, c)) { m.Triangle(a, b, c, Vector3.UnitY, ca, cb, cc); return; }
        Span<Vector3> poly = stackalloc Vector3[16], work = stackalloc Vector3[16];
        foreach (var (axisX, lo, hi, limit) in Pieces(h))
        {
            int n = 3;
            poly[0] = a; poly[1] = b; poly[2] = c;
            if (lo is { } l) n = Clip(poly, n, work, axisX, l, keepAbove: true);
            if (hi is { } u) n = Clip(poly, n, work, axisX, u, keepAbove: false);
            if (limit is { } band)
            {
                n = Clip(poly, n, work, axisX: true, band.X, keepAbove: true);
                n = Clip(poly, n, work, axisX: true, band.Y, keepAbove: false);
            }
            for (int k = 1; k + 1 < n; k++)
            {
                var (p0, p1, p2) = (poly[0], poly[k], poly[k + 1]);
                if (MathF.Abs(Cross2(p1 - p0, p2 - p0)) < 1e-9f) continue;
                m.Triangle(p0, p1, p2, Vector3.UnitY, Blend(a, b, c, ca, cb, cc, p0), Blend(a, b, c, ca, cb, cc, p1), Blend(a, b, c, ca, cb, cc, p2));
            }
        }
    }

    // The four pieces of the ground around a hole: x below its west side; x above its east side; between them, z below
    // its south side; between them, z above its north side. (axisX: the cut runs across X; lo/hi: keep above/below.)
    private static (bool AxisX, float? Lo, float? Hi, Vector2? Band)[] Pieces(GroundHole h) =>
    [
        (true, null, h.Min.X, null),
        (true, h.Max.X, null, null),
        (false, null, h.Min.Y, new Vector2(h.Min.X, h.Max.X)),
        (false, h.Max.Y, null, new Vector2(h.Min.X, h.Max.X)),
    ];

    private static bool Outside(GroundHole h, Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Max(a.X, MathF.Max(b.X, c.X)) <= h.Min.X || MathF.Min(a.X, MathF.Min(b.X, c.X)) >= h.Max.X
        || MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) <= h.Min.Y || MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) >= h.Max.Y;

    // One side of a convex polygon against the line x = at (axisX) or z = at, keeping the side above or below it.
    private static int Clip(Span<Vector3> poly, int n, Span<Vector3> work, bool axisX, float at, bool keepAbove)
    {
        float Side(Vector3 p) => (axisX ? p.X : p.Z) - at;
        bool In(Vector3 p) => keepAbove ? Side(p) >= 0 : Side(p) <= 0;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            if (In(p)) work[count++] = p;
            if (In(p) != In(q)) work[count++] = Vector3.Lerp(p, q, Side(p) / (Side(p) - Side(q)));
        }
        work[..count].CopyTo(poly);
        return count;
    }

    private static float Cross2(Vector3 u, Vector3 v) => u.X * v.Z - u.Z * v.X;

    // The colour the triangle's blend of its corners' colours has at p (on the ground's plane).
    private static Color Blend(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 p)
    {
        float area = Cross2(b - a, c - a);
        float wb = Cross2(p - a, c - a) / area, wc = Cross2(b - a, p - a) / area, wa = 1 - wb - wc;
        byte Mix(byte x, byte y, byte z) => (byte)Math.Clamp(MathF.Round(x * wa + y * wb + z * wc), 0, 255);
        return ca with { R = Mix(ca.R, cb.R, cc.R), G = Mix(ca.G, cb.G, cc.G), B = Mix(ca.B, cb.B, cc.B), A = Mix(ca.A, cb.A, cc.A) };
    }
}
