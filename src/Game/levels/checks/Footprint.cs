using Otopark.Levels.Data;

namespace Otopark.Levels.Checks;

/// <summary>A turned rectangle on the ground: centre, half width along the local X axis, half length along local Z.</summary>
internal readonly struct Footprint
{
    public readonly Vec2 C, Ax, Az;
    public readonly float Hw, Hl;

    public Footprint(Vec2 centre, Vec2 size, float headingDegrees)
    {
        C = centre;
        Az = Vec2.FromHeading(headingDegrees);
        Ax = new Vec2(Az.Z, -Az.X);
        Hw = size.X / 2; Hl = size.Z / 2;
    }

    public static Footprint Of(LevelProp p) => new(p.Pos, p.Size, p.Rot);

    private static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Z * b.Z;

    private float Radius(Vec2 axis) => Hw * MathF.Abs(Dot(Ax, axis)) + Hl * MathF.Abs(Dot(Az, axis));

    /// <summary>True when the two rectangles overlap by more than a centimetre (touching edges do not count).</summary>
    public bool Overlaps(in Footprint o)
    {
        var d = o.C - C;
        foreach (var axis in new[] { Ax, Az, o.Ax, o.Az })
            if (MathF.Abs(Dot(d, axis)) >= Radius(axis) + o.Radius(axis) - 0.01f) return false;
        return true;
    }

    public bool Contains(Vec2 p)
    {
        var d = p - C;
        return MathF.Abs(Dot(d, Ax)) <= Hw + 1e-3f && MathF.Abs(Dot(d, Az)) <= Hl + 1e-3f;
    }

    public IEnumerable<Vec2> Corners()
    {
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            yield return C + Ax * (sx * Hw) + Az * (sz * Hl);
    }

    /// <summary>Half extents of the axis-aligned box around it.</summary>
    public Vec2 HalfBox => new(Radius(new Vec2(1, 0)), Radius(new Vec2(0, 1)));
}
