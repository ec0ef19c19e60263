namespace Otopark.Play;

/// <summary>How far from the bay's centre line a parked vehicle may stand and still count as parked: sideways and
/// lengthwise in metres, turned in degrees. Early park levels are forgiving, later ones ask for a neat park.</summary>
/// <param name="Side">Largest sideways offset of the vehicle's centre from the bay's, metres.</param>
/// <param name="Length">Largest offset along the bay, metres.</param>
/// <param name="Angle">Largest angle between the vehicle and the bay, degrees.</param>
public readonly record struct ParkTolerance(float Side, float Length, float Angle)
{
    /// <summary>The tolerances by park level index: (first level of the band, tolerance).</summary>
    public static readonly IReadOnlyList<(int FromLevel, ParkTolerance Tolerance)> Table =
    [
        (0, new(0.45f, 0.60f, 12f)),
        (5, new(0.35f, 0.50f, 10f)),
        (10, new(0.30f, 0.45f, 9f)),
        (17, new(0.25f, 0.40f, 8f)),
    ];

    /// <summary>The tolerance of park level <paramref name="level"/> (the last band for any later index).</summary>
    public static ParkTolerance ForLevel(int level)
    {
        var t = Table[0].Tolerance;
        foreach (var (from, tol) in Table) if (level >= from) t = tol;
        return t;
    }

    /// <summary>Farthest an end of a long vehicle may swing out past the side tolerance, metres.</summary>
    public const float EndSwing = 0.5f;

    /// <summary>This tolerance for a vehicle of <paramref name="length"/> metres nose to tail: the angle is capped so
    /// that its ends stay within <see cref="Side"/> + <see cref="EndSwing"/> of the bay's centre line (a truck and
    /// trailer at 8° would stand a metre out of its bay).</summary>
    public ParkTolerance ForLength(float length)
    {
        if (!(length > 0)) return this;
        float cap = MathF.Atan((Side + EndSwing) / (length / 2)) * 180f / MathF.PI;
        return this with { Angle = MathF.Min(Angle, cap) };
    }

    /// <summary>True when a vehicle whose centre stands <paramref name="side"/> and <paramref name="along"/> metres from
    /// the bay's centre, turned by <paramref name="angle"/> degrees, is within the tolerance.</summary>
    public bool Accepts(float side, float along, float angle) =>
        MathF.Abs(side) <= Side && MathF.Abs(along) <= Length && MathF.Abs(angle) <= Angle;
}
