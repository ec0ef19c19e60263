using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>A coarse picture of how far the view is blocked: the screen in cells, each holding the farthest depth of a
/// solid box that covers the whole cell (infinity where none does). A sphere all of whose cells are covered nearer than
/// its nearest point is hidden behind the boxes: nothing of it can show. Conservative by construction: a cell counts as
/// covered only when all four of its corners lie inside one box's outline, with that box's farthest corner for depth, so
/// a gap between two boxes never counts as covered and a box never hides what stands inside or in front of it.</summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 64, Height = 36;
    private readonly float[] _depth = new float[Width * Height];
    private readonly bool[] _inside = new bool[(Width + 1) * (Height + 1)];
    private readonly Vector2[] _corners = new Vector2[8], _hull = new Vector2[17];
    private Matrix4x4 _view, _viewProjection;
    private float _near, _far;

    /// <summary>Cells covered by at least one box this frame (for tests and benchmarks).</summary>
    public int CoveredCells { get; private set; }

    /// <summary>Clears the picture for a perspective view (System.Numerics row-vector matrices).</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection, float near, float far)
    {
        (_view, _viewProjection, _near, _far) = (view, view * projection, near, far);
        Array.Fill(_depth, float.PositiveInfinity);
        CoveredCells = 0;
    }

    /// <summary>Adds the solid box that is the unit cube (−½..½) under <paramref name="toWorld"/>. A box reaching behind
    /// the near plane or past the far one adds nothing (the far part would not be drawn).</summary>
    public void AddBox(in Matrix4x4 toWorld)
    {
        float deepest = 0;
        for (int k = 0; k < 8; k++)
        {
            var w = Vector3.Transform(new Vector3((k & 1) - 0.5f, (k >> 1 & 1) - 0.5f, (k >> 2 & 1) - 0.5f), toWorld);
            float depth = -Vector3.Transform(w, _view).Z;
            if (depth <= _near * 1.01f || depth >= _far) return;
            deepest = MathF.Max(deepest, depth);
            _corners[k] = ToCells(w);
        }
        int n = Hull(_corners, _hull);
        if (n < 3) return;
        var lo = _hull[0];
        var hi = _hull[0];
        for (int i = 1; i < n; i++) { lo = Vector2.Min(lo, _hull[i]); hi = Vector2.Max(hi, _hull[i]); }
        int x0 = Math.Max(0, (int)MathF.Ceiling(lo.X)), x1 = Math.Min(Width, (int)MathF.Floor(hi.X));
        int y0 = Math.Max(0, (int)MathF.Ceiling(lo.Y)), y1 = Math.Min(Height, (int)MathF.Floor(hi.Y));
        if (x1 - x0 < 1 || y1 - y0 < 1) return;
        // Which corners of the cells lie inside the outline (counter-clockwise: every edge has them on its left).
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                bool inside = true;
                for (int e = 0; e < n && inside; e++)
                {
                    var a = _hull[e];
                    var b = _hull[e + 1];
                    inside = (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X) >= 0;
                }
                _inside[y * (Width + 1) + x] = inside;
            }
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int v = y * (Width + 1) + x;
                if (!(_inside[v] && _inside[v + 1] && _inside[v + Width + 1] && _inside[v + Width + 2])) continue;
                ref float d = ref _depth[y * Width + x];
                if (float.IsPositiveInfinity(d)) CoveredCells++;
                d = MathF.Min(d, deepest);
            }
    }

    /// <summary>True when every point of the sphere lies behind the boxes added so far.</summary>
    public bool Hides(Vector3 centre, float radius)
    {
        if (CoveredCells == 0) return false;
        float nearest = -Vector3.Transform(centre, _view).Z - radius;
        if (nearest <= _near) return false;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var w = centre + new Vector3((k & 1) * 2 - 1, (k >> 1 & 1) * 2 - 1, (k >> 2 & 1) * 2 - 1) * radius;
            if (-Vector3.Transform(w, _view).Z <= _near) return false;
            var c = ToCells(w);
            lo = Vector2.Min(lo, c); hi = Vector2.Max(hi, c);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(Width - 1, (int)MathF.Floor(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(Height - 1, (int)MathF.Floor(hi.Y));
        if (x0 > x1 || y0 > y1) return false;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (!(_depth[y * Width + x] < nearest)) return false;
        return true;
    }

    private Vector2 ToCells(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), _viewProjection);
        return new Vector2((clip.X / clip.W + 1) * 0.5f * Width, (clip.Y / clip.W + 1) * 0.5f * Height);
    }

    // The convex outline of the points, counter-clockwise, closed (the first point repeated after the last); returns
    // its corner count (monotone chain over the points, sorted in place).
    private static int Hull(Vector2[] p, Vector2[] hull)
    {
        for (int i = 1; i < p.Length; i++)
        {
            var v = p[i];
            int j = i - 1;
            for (; j >= 0 && (p[j].X > v.X || p[j].X == v.X && p[j].Y > v.Y); j--) p[j + 1] = p[j];
            p[j + 1] = v;
        }
        int k = 0;
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--;
            hull[k++] = p[i];
        }
        for (int i = p.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], p[i]) <= 0) k--;
            hull[k++] = p[i];
        }
        return k - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
