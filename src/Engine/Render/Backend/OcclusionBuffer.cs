using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>A coarse picture of how far the view is blocked: the screen in cells, each holding the depth behind which a
/// solid box hides everything over the whole cell (infinity where none does). A sphere all of whose cells are covered
/// nearer than its nearest point is hidden behind the boxes: nothing of it can show. Conservative by construction: a cell
/// counts as covered only when the rays through all four of its corners enter one box, and at the deepest of the four
/// entry depths (a box's near surface is convex, so over the cell it lies no deeper than at some corner); a gap between
/// two boxes never counts as covered and a box never hides what stands inside or in front of it.</summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 64, Height = 36;
    private const int Across = Width + 1;
    private readonly float[] _depth = new float[Width * Height];
    // For the box being laid in: the view depth at which the ray through each cell corner enters it (NaN: it misses).
    private readonly float[] _entry = new float[Across * (Height + 1)];
    private Matrix4x4 _view, _viewProjection;
    private Vector3 _eye, _forward, _right, _up;
    private float _near, _far, _tanX, _tanY;

    /// <summary>Cells covered by at least one box this frame (for tests and benchmarks).</summary>
    public int CoveredCells { get; private set; }

    /// <summary>Clears the picture for a perspective view (System.Numerics row-vector matrices).</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection, float near, float far)
    {
        (_view, _viewProjection, _near, _far) = (view, view * projection, near, far);
        Matrix4x4.Invert(view, out var toWorld);
        _eye = toWorld.Translation;
        _right = Vector3.Normalize(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13));
        _up = Vector3.Normalize(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23));
        _forward = -Vector3.Normalize(new Vector3(toWorld.M31, toWorld.M32, toWorld.M33));
        (_tanX, _tanY) = (1 / projection.M11, 1 / projection.M22);
        Array.Fill(_depth, float.PositiveInfinity);
        CoveredCells = 0;
    }

    /// <summary>Adds the solid box that is the unit cube (−½..½) under <paramref name="toWorld"/>. A box reaching behind
    /// the near plane or past the far one adds nothing (the far part would not be drawn).</summary>
    public void AddBox(in Matrix4x4 toWorld)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int k = 0; k < 8; k++)
        {
            var w = Vector3.Transform(new Vector3((k & 1) - 0.5f, (k >> 1 & 1) - 0.5f, (k >> 2 & 1) - 0.5f), toWorld);
            float depth = -Vector3.Transform(w, _view).Z;
            if (depth <= _near * 1.01f || depth >= _far) return;
            var c = ToCells(w);
            lo = Vector2.Min(lo, c); hi = Vector2.Max(hi, c);
        }
        if (!Matrix4x4.Invert(toWorld, out var toBox)) return;
        int x0 = Math.Max(0, (int)MathF.Ceiling(lo.X)), x1 = Math.Min(Width, (int)MathF.Floor(hi.X));
        int y0 = Math.Max(0, (int)MathF.Ceiling(lo.Y)), y1 = Math.Min(Height, (int)MathF.Floor(hi.Y));
        if (x1 - x0 < 1 || y1 - y0 < 1) return;
        var eye = Vector3.Transform(_eye, toBox);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // The ray through the corner, in world space and in the box's, and where it enters the box (slabs).
                var ray = _forward + _right * ((x * 2f / Width - 1) * _tanX) + _up * ((y * 2f / Height - 1) * _tanY);
                var d = Vector3.TransformNormal(ray, toBox);
                float enter = 0, leave = float.MaxValue;
                for (int axis = 0; axis < 3 && enter <= leave; axis++)
                {
                    float o = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                    if (MathF.Abs(v) < 1e-12f) { if (MathF.Abs(o) > 0.5f) leave = -1; continue; }
                    float a = (-0.5f - o) / v, b = (0.5f - o) / v;
                    enter = MathF.Max(enter, MathF.Min(a, b));
                    leave = MathF.Min(leave, MathF.Max(a, b));
                }
                // The ray's view depth grows by 1 a unit of t: its forward part is 1.
                _entry[y * Across + x] = enter <= leave && enter > 0 ? enter : float.NaN;
            }
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int v = y * Across + x;
                float deepest = MathF.Max(MathF.Max(_entry[v], _entry[v + 1]), MathF.Max(_entry[v + Across], _entry[v + Across + 1]));
                if (float.IsNaN(_entry[v]) || float.IsNaN(_entry[v + 1]) || float.IsNaN(_entry[v + Across]) || float.IsNaN(_entry[v + Across + 1])) continue;
                ref float depth = ref _depth[y * Width + x];
                if (float.IsPositiveInfinity(depth)) CoveredCells++;
                depth = MathF.Min(depth, deepest);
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
}
