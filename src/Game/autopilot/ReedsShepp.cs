namespace Otopark.Autopilot;

/// <summary>
/// Shortest curves between two poses for a vehicle that drives forwards and backwards with a minimum turning radius
/// (the 48 classic curve words: straight-arc combinations with cusps). Every candidate is checked by integrating it,
/// so a curve that does not end at the goal is never returned.
/// </summary>
public static partial class ReedsShepp
{
    private const double Zero = 1e-7;
    private const double HalfPi = Math.PI / 2;

    /// <summary>The shortest curve from <paramref name="from"/> to <paramref name="to"/> at <paramref name="radius"/>,
    /// or null when none is found (only for degenerate input).</summary>
    public static CurvePath? Shortest(PlanPose from, PlanPose to, float radius)
    {
        var found = new Candidates(lengthsOnly: false);
        Solve(from, to, radius, found);
        return found.BestEndingAt(from, to, radius);
    }

    [ThreadStatic] private static Candidates? _lengths;

    /// <summary>The length in metres of the shortest curve, ignoring obstacles (a lower bound of any drive). Does
    /// not allocate: the search calls it for every pose it reaches near the goal.</summary>
    public static float Distance(PlanPose from, PlanPose to, float radius)
    {
        var found = _lengths ??= new Candidates(lengthsOnly: true);
        found.Reset();
        Solve(from, to, radius, found);
        return (float)(found.MinLength * radius);
    }

    private static void Solve(PlanPose from, PlanPose to, float radius, Candidates found)
    {
        double dx = to.X - from.X, dz = to.Z - from.Z;
        double c = Math.Cos(from.Theta), s = Math.Sin(from.Theta);
        double x = (c * dx + s * dz) / radius, y = (-s * dx + c * dz) / radius;
        double phi = Angles.Wrap((double)to.Theta - from.Theta);
        Csc(x, y, phi, found);
        Ccc(x, y, phi, found);
        Cccc(x, y, phi, found);
        Ccsc(x, y, phi, found);
        Ccscc(x, y, phi, found);
    }

    private static void Polar(double x, double y, out double r, out double theta)
    {
        r = Math.Sqrt(x * x + y * y);
        theta = Math.Atan2(y, x);
    }

    private static void TauOmega(double u, double v, double xi, double eta, double phi, out double tau, out double omega)
    {
        double delta = Angles.Wrap(u - v), a = Math.Sin(u) - Math.Sin(delta), b = Math.Cos(u) - Math.Cos(delta) - 1;
        double t1 = Math.Atan2(eta * a - xi * b, xi * a + eta * b), t2 = 2 * (Math.Cos(delta) - Math.Cos(v) - Math.Cos(u)) + 3;
        tau = t2 < 0 ? Angles.Wrap(t1 + Math.PI) : Angles.Wrap(t1);
        omega = Angles.Wrap(tau - u + v - phi);
    }

    /// <summary>Candidate curves gathered while solving; keeps the shortest that really ends at the goal.</summary>
    private sealed class Candidates(bool lengthsOnly)
    {
        private readonly List<CurvePath> _all = new(lengthsOnly ? 0 : 48);

        /// <summary>Shortest total length seen (radii), when only lengths are kept.</summary>
        public double MinLength { get; private set; } = double.PositiveInfinity;

        public void Reset() => MinLength = double.PositiveInfinity;

        public void Add(CurveKind[] kinds, double a, double b, double c) => Add(kinds, a, b, c, 0, 0, 3);

        public void Add(CurveKind[] kinds, double a, double b, double c, double d) => Add(kinds, a, b, c, d, 0, 4);

        public void Add(CurveKind[] kinds, double a, double b, double c, double d, double e) => Add(kinds, a, b, c, d, e, 5);

        private void Add(CurveKind[] kinds, double a, double b, double c, double d, double e, int n)
        {
            if (lengthsOnly)
            {
                double total = Math.Abs(a) + Math.Abs(b) + Math.Abs(c) + Math.Abs(d) + Math.Abs(e);
                if (total < MinLength) MinLength = total;
                return;
            }
            double[] lengths = n == 3 ? [a, b, c] : n == 4 ? [a, b, c, d] : [a, b, c, d, e];
            _all.Add(new CurvePath(kinds, lengths));
        }

        public CurvePath? BestEndingAt(PlanPose from, PlanPose to, float radius)
        {
            CurvePath? best = null;
            foreach (var p in _all)
            {
                if (best != null && p.TotalLength >= best.TotalLength) continue;
                var end = p.End(from, radius);
                float dx = end.X - to.X, dz = end.Z - to.Z;
                if (dx * dx + dz * dz > 1e-4f || MathF.Abs(Angles.Wrap(end.Theta - to.Theta)) > 1e-3f) continue;
                best = p;
            }
            return best;
        }
    }
}
