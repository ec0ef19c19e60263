namespace Otopark.Autopilot;

/// <summary>
/// A curve of up to five pieces joining two poses at a given turning radius. Piece lengths are in units of the
/// radius; a negative length is driven in reverse.
/// </summary>
public sealed class CurvePath
{
    private readonly CurveKind[] _kinds;
    private readonly double[] _lengths;

    internal CurvePath(CurveKind[] kinds, double[] lengths)
    {
        _kinds = kinds;
        _lengths = lengths;
        for (int i = 0; i < lengths.Length; i++) TotalLength += Math.Abs(lengths[i]);
    }

    /// <summary>Number of pieces.</summary>
    public int Count => _kinds.Length;

    /// <summary>Kind of piece <paramref name="i"/>.</summary>
    public CurveKind KindAt(int i) => _kinds[i];

    /// <summary>Signed length of piece <paramref name="i"/>, in radii.</summary>
    public double LengthAt(int i) => _lengths[i];

    /// <summary>Total length in radii (reverse pieces count by their size).</summary>
    public double TotalLength { get; }

    /// <summary>Poses along the curve every <paramref name="step"/> metres (and at each piece's end), starting at
    /// <paramref name="from"/> (not included), with the direction of travel of each.</summary>
    public void Sample(PlanPose from, float radius, float step, List<(PlanPose Pose, bool Reverse)> into)
    {
        double x = from.X, z = from.Z, th = from.Theta;
        for (int i = 0; i < _kinds.Length; i++)
        {
            double len = _lengths[i] * radius;
            if (Math.Abs(len) < 1e-9) continue;
            bool reverse = len < 0;
            int n = Math.Max(1, (int)Math.Ceiling(Math.Abs(len) / step));
            double ds = len / n;
            for (int k = 0; k < n; k++)
            {
                Advance(ref x, ref z, ref th, _kinds[i], ds, radius);
                into.Add((new PlanPose((float)x, (float)z, Angles.Wrap((float)th)), reverse));
            }
        }
    }

    /// <summary>The pose reached at the end of the curve.</summary>
    public PlanPose End(PlanPose from, float radius)
    {
        double x = from.X, z = from.Z, th = from.Theta;
        for (int i = 0; i < _kinds.Length; i++) Advance(ref x, ref z, ref th, _kinds[i], _lengths[i] * radius, radius);
        return new PlanPose((float)x, (float)z, Angles.Wrap((float)th));
    }

    /// <summary>Moves a pose a signed distance along one piece (exact arcs).</summary>
    internal static void Advance(ref double x, ref double z, ref double th, CurveKind kind, double ds, double radius)
    {
        if (kind == CurveKind.Straight)
        {
            x += Math.Cos(th) * ds;
            z += Math.Sin(th) * ds;
            return;
        }
        double sign = kind == CurveKind.Left ? 1 : -1;
        double dth = sign * ds / radius;
        // Exact arc: the chord from the turning centre.
        x += sign * radius * (Math.Sin(th + dth) - Math.Sin(th));
        z += sign * radius * (-Math.Cos(th + dth) + Math.Cos(th));
        th += dth;
    }
}
