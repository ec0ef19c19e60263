namespace Otopark.Levels.Data;

/// <summary>A point or extent on the ground plane, in metres: X to the right (east), Z forward (north).</summary>
public readonly record struct Vec2(float X, float Z)
{
    /// <summary>Component-wise sum.</summary>
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Z + b.Z);

    /// <summary>Component-wise difference.</summary>
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Z - b.Z);

    /// <summary>Scaled vector.</summary>
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Z * s);

    /// <summary>Length of the vector.</summary>
    public float Length => MathF.Sqrt(X * X + Z * Z);

    /// <summary>Unit direction of a heading in degrees: 0 faces +Z, 90 faces +X (clockwise seen from above).</summary>
    public static Vec2 FromHeading(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vec2(MathF.Sin(r), MathF.Cos(r));
    }
}
