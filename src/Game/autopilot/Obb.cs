namespace Otopark.Autopilot;

/// <summary>A turned rectangle on the ground: centre, unit axis along its length, half length and half width.</summary>
public readonly struct Obb
{
    public readonly float Cx, Cz, Ux, Uz, HalfLength, HalfWidth;

    public Obb(float cx, float cz, float theta, float halfLength, float halfWidth)
    {
        Cx = cx; Cz = cz;
        Ux = MathF.Cos(theta); Uz = MathF.Sin(theta);
        HalfLength = halfLength; HalfWidth = halfWidth;
    }

    /// <summary>Radius of the circle around it.</summary>
    public float BoundingRadius => MathF.Sqrt(HalfLength * HalfLength + HalfWidth * HalfWidth);

    /// <summary>Half extents of the axis-aligned box around it.</summary>
    public (float X, float Z) HalfBox => (HalfLength * MathF.Abs(Ux) + HalfWidth * MathF.Abs(Uz), HalfLength * MathF.Abs(Uz) + HalfWidth * MathF.Abs(Ux));

    private float Reach(float ax, float az) =>
        HalfLength * MathF.Abs(Ux * ax + Uz * az) + HalfWidth * MathF.Abs(-Uz * ax + Ux * az);

    /// <summary>True when the two rectangles overlap (separating axis test, no allocation).</summary>
    public bool Overlaps(in Obb o)
    {
        float dx = o.Cx - Cx, dz = o.Cz - Cz;
        return !Separated(dx, dz, Ux, Uz, o) && !Separated(dx, dz, -Uz, Ux, o)
            && !Separated(dx, dz, o.Ux, o.Uz, o) && !Separated(dx, dz, -o.Uz, o.Ux, o);
    }

    private bool Separated(float dx, float dz, float ax, float az, in Obb o) =>
        MathF.Abs(dx * ax + dz * az) > Reach(ax, az) + o.Reach(ax, az);

    /// <summary>The four corners.</summary>
    public void Corners(Span<(float X, float Z)> into)
    {
        float lx = Ux * HalfLength, lz = Uz * HalfLength, wx = -Uz * HalfWidth, wz = Ux * HalfWidth;
        into[0] = (Cx + lx + wx, Cz + lz + wz);
        into[1] = (Cx + lx - wx, Cz + lz - wz);
        into[2] = (Cx - lx - wx, Cz - lz - wz);
        into[3] = (Cx - lx + wx, Cz - lz + wz);
    }
}
