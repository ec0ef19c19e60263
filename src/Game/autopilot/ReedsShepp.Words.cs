/*
 * Finds the candidate curves that join two poses by arcs and straights, with the start at the
 * origin heading along +x and lengths measured in turning radii. Each solver takes the goal (x, y,
 * phi) and yields signed lengths t, u and v, negative when driven backwards, or false when its
 * word cannot reach the goal. The collectors Csc, Ccc, Cccc, Ccsc and Ccscc call the solvers with
 * transformed goals, undo the transform on the lengths, and add each hit to the Candidates passed
 * in. Nothing is ranked here.
 */
namespace Otopark.Autopilot;

public static partial class ReedsShepp
{
    private const CurveKind L = CurveKind.Left, S = CurveKind.Straight, R = CurveKind.Right;
    /// <summary>
    /// The kinds stand in driving order and must match the order of the lengths given to Add.
    /// Sharing these arrays saves building one for each candidate.
    /// </summary>
    private static readonly CurveKind[] Lsl = [L, S, L], Rsr = [R, S, R], Lsr = [L, S, R], Rsl = [R, S, L];
    private static readonly CurveKind[] Lrl = [L, R, L], Rlr = [R, L, R];
    private static readonly CurveKind[] Lrlr = [L, R, L, R], Rlrl = [R, L, R, L];
    private static readonly CurveKind[] Lrsl = [L, R, S, L], Rlsr = [R, L, S, R], Lrsr = [L, R, S, R], Rlsl = [R, L, S, L];
    private static readonly CurveKind[] Lsrl = [L, S, R, L], Rslr = [R, S, L, R], Rsrl = [R, S, R, L], Lslr = [L, S, L, R];
    private static readonly CurveKind[] Lrslr = [L, R, S, L, R], Rlsrl = [R, L, S, R, L];

    // Each word is solved in its base form, then for the time-flipped (driven backwards) and reflected (left and
    // right swapped) variants by transforming the goal.

    private static bool LpSpLp(double x, double y, double phi, out double t, out double u, out double v)
    {
        // The left-turn circles at start and goal have their centres one radius to the left, and
        // the straight is as long as the line between them and parallel to it. For the goal (4, 0,
        // 0) this gives t = 0, u = 4, v = 0.
        Polar(x - Math.Sin(phi), y - 1 + Math.Cos(phi), out u, out t);
        v = 0;
        if (t < -Zero) return false;
        v = Angles.Wrap(phi - t);
        return v >= -Zero;
    }

    /// <summary>
    /// Here the straight crosses between a left and a right circle, which needs centres at least 2
    /// apart; u1 is squared first, hence the test against 4. For (4, 0, 0) the squared distance is
    /// 20, so u = 4 and both arcs are 0.
    /// </summary>
    private static bool LpSpRp(double x, double y, double phi, out double t, out double u, out double v)
    {
        Polar(x + Math.Sin(phi), y - 1 - Math.Cos(phi), out double u1, out double t1);
        u1 *= u1;
        t = u = v = 0;
        if (u1 < 4) return false;
        u = Math.Sqrt(u1 - 4);
        double theta = Math.Atan2(2, u);
        t = Angles.Wrap(t1 + theta);
        v = Angles.Wrap(t - phi);
        return t >= -Zero && v >= -Zero;
    }

    private static void Csc(double x, double y, double phi, Candidates c)
    {
        if (LpSpLp(x, y, phi, out var t, out var u, out var v)) c.Add(Lsl, t, u, v);
        // Flipping time negates x and phi, and then all three lengths. A goal 4 radii straight
        // behind, (-4, 0, 0), is solved as (4, 0, 0) and stored as 0, -4, 0. Reflection negates y
        // and phi and swaps left with right, but keeps the signs.
        if (LpSpLp(-x, y, -phi, out t, out u, out v)) c.Add(Lsl, -t, -u, -v);
        if (LpSpLp(x, -y, -phi, out t, out u, out v)) c.Add(Rsr, t, u, v);
        if (LpSpLp(-x, -y, phi, out t, out u, out v)) c.Add(Rsr, -t, -u, -v);
        if (LpSpRp(x, y, phi, out t, out u, out v)) c.Add(Lsr, t, u, v);
        if (LpSpRp(-x, y, -phi, out t, out u, out v)) c.Add(Lsr, -t, -u, -v);
        if (LpSpRp(x, -y, -phi, out t, out u, out v)) c.Add(Rsl, t, u, v);
        if (LpSpRp(-x, -y, phi, out t, out u, out v)) c.Add(Rsl, -t, -u, -v);
    }

    /// <summary>
    /// The middle circle touches both outer ones, so their centres can be at most 4 apart. A
    /// distance of 2 gives u = -2 asin(0.5), a sixth of a turn backwards. The sign of v is left
    /// untested, so the last arc may run either way.
    /// </summary>
    private static bool LpRmL(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x - Math.Sin(phi), eta = y - 1 + Math.Cos(phi);
        Polar(xi, eta, out double u1, out double theta);
        t = u = v = 0;
        if (u1 > 4) return false;
        u = -2 * Math.Asin(0.25 * u1);
        t = Angles.Wrap(theta + 0.5 * u + Math.PI);
        v = Angles.Wrap(phi - t + u);
        return t >= -Zero && u <= Zero;
    }

    private static void Ccc(double x, double y, double phi, Candidates c)
    {
        if (LpRmL(x, y, phi, out var t, out var u, out var v)) c.Add(Lrl, t, u, v);
        if (LpRmL(-x, y, -phi, out t, out u, out v)) c.Add(Lrl, -t, -u, -v);
        if (LpRmL(x, -y, -phi, out t, out u, out v)) c.Add(Rlr, t, u, v);
        if (LpRmL(-x, -y, phi, out t, out u, out v)) c.Add(Rlr, -t, -u, -v);
        // The same word is also solved from the goal's end, which finds curves whose first arc,
        // not the last, has the free sign. The lengths then come out in reverse order, so they are
        // added as v, u, t. A goal (3, 1, pi/2) becomes (1, 3, pi/2).
        double xb = x * Math.Cos(phi) + y * Math.Sin(phi), yb = x * Math.Sin(phi) - y * Math.Cos(phi);
        if (LpRmL(xb, yb, phi, out t, out u, out v)) c.Add(Lrl, v, u, t);
        if (LpRmL(-xb, yb, -phi, out t, out u, out v)) c.Add(Lrl, -v, -u, -t);
        if (LpRmL(xb, -yb, -phi, out t, out u, out v)) c.Add(Rlr, v, u, t);
        if (LpRmL(-xb, -yb, phi, out t, out u, out v)) c.Add(Rlr, -v, -u, -t);
    }

    /// <summary>
    /// Two middle arcs of equal size and opposite direction, with a cusp between them. The centres
    /// may be at most 2 apart: at 0, rho is 0.5 and u is pi/3; at 2, u shrinks to 0.
    /// </summary>
    private static bool LpRupLumRm(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi), rho = 0.25 * (2 + Math.Sqrt(xi * xi + eta * eta));
        t = u = v = 0;
        if (rho > 1) return false;
        u = Math.Acos(rho);
        TauOmega(u, -u, xi, eta, phi, out t, out v);
        return t >= -Zero && v <= Zero;
    }

    /// <summary>
    /// Both middle arcs run backwards with the same length, so the cusps lie at the outer joints.
    /// rho stays within 0 to 1 only while the squared centre distance is between 4 and 20.
    /// </summary>
    private static bool LpRumLumRp(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi), rho = (20 - xi * xi - eta * eta) / 16;
        t = u = v = 0;
        if (rho < 0 || rho > 1) return false;
        u = -Math.Acos(rho);
        if (u < -HalfPi) return false;
        TauOmega(u, u, xi, eta, phi, out t, out v);
        return t >= -Zero && v >= -Zero;
    }

    /// <summary>
    /// One u serves both middle arcs, as u, -u for the first solver and u, u for the second. Read
    /// from the other end, these words are already among the flipped and reflected ones, so no pass
    /// from the goal is needed.
    /// </summary>
    private static void Cccc(double x, double y, double phi, Candidates c)
    {
        if (LpRupLumRm(x, y, phi, out var t, out var u, out var v)) c.Add(Lrlr, t, u, -u, v);
        if (LpRupLumRm(-x, y, -phi, out t, out u, out v)) c.Add(Lrlr, -t, -u, u, -v);
        if (LpRupLumRm(x, -y, -phi, out t, out u, out v)) c.Add(Rlrl, t, u, -u, v);
        if (LpRupLumRm(-x, -y, phi, out t, out u, out v)) c.Add(Rlrl, -t, -u, u, -v);
        if (LpRumLumRp(x, y, phi, out t, out u, out v)) c.Add(Lrlr, t, u, u, v);
        if (LpRumLumRp(-x, y, -phi, out t, out u, out v)) c.Add(Lrlr, -t, -u, -u, -v);
        if (LpRumLumRp(x, -y, -phi, out t, out u, out v)) c.Add(Rlrl, t, u, u, v);
        if (LpRumLumRp(-x, -y, phi, out t, out u, out v)) c.Add(Rlrl, -t, -u, -u, -v);
    }

    /// <summary>
    /// The second arc is a fixed quarter turn backwards, so only the other three lengths are
    /// solved. The straight must also run backwards: rho = 2 passes the first test but gives u = 2
    /// and fails the last, which needs rho of about 2.83 or more.
    /// </summary>
    private static bool LpRmSmLm(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x - Math.Sin(phi), eta = y - 1 + Math.Cos(phi);
        Polar(xi, eta, out double rho, out double theta);
        t = u = v = 0;
        if (rho < 2) return false;
        double r = Math.Sqrt(rho * rho - 4);
        u = 2 - r;
        t = Angles.Wrap(theta + Math.Atan2(r, -2));
        v = Angles.Wrap(phi - HalfPi - t);
        return t >= -Zero && u <= Zero && v <= Zero;
    }

    private static bool LpRmSmRm(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        // Swapping the coordinates and negating eta turns the centre line by a quarter turn, so
        // its angle is t directly. A rho of 5 gives u = -3.
        Polar(-eta, xi, out double rho, out double theta);
        t = u = v = 0;
        if (rho < 2) return false;
        t = theta;
        u = 2 - rho;
        v = Angles.Wrap(t + HalfPi - phi);
        return t >= -Zero && u <= Zero && v <= Zero;
    }

    /// <summary>
    /// The solvers leave out the quarter arc, so it is inserted here with the sign of the straight:
    /// negative as solved, positive when time is flipped.
    /// </summary>
    private static void Ccsc(double x, double y, double phi, Candidates c)
    {
        if (LpRmSmLm(x, y, phi, out var t, out var u, out var v)) c.Add(Lrsl, t, -HalfPi, u, v);
        if (LpRmSmLm(-x, y, -phi, out t, out u, out v)) c.Add(Lrsl, -t, HalfPi, -u, -v);
        if (LpRmSmLm(x, -y, -phi, out t, out u, out v)) c.Add(Rlsr, t, -HalfPi, u, v);
        if (LpRmSmLm(-x, -y, phi, out t, out u, out v)) c.Add(Rlsr, -t, HalfPi, -u, -v);
        if (LpRmSmRm(x, y, phi, out t, out u, out v)) c.Add(Lrsr, t, -HalfPi, u, v);
        if (LpRmSmRm(-x, y, -phi, out t, out u, out v)) c.Add(Lrsr, -t, HalfPi, -u, -v);
        if (LpRmSmRm(x, -y, -phi, out t, out u, out v)) c.Add(Rlsl, t, -HalfPi, u, v);
        if (LpRmSmRm(-x, -y, phi, out t, out u, out v)) c.Add(Rlsl, -t, HalfPi, -u, -v);
        double xb = x * Math.Cos(phi) + y * Math.Sin(phi), yb = x * Math.Sin(phi) - y * Math.Cos(phi);
        // Solved from the goal's end, the quarter arc falls after the straight, so the kinds and
        // lengths are both listed backwards.
        if (LpRmSmLm(xb, yb, phi, out t, out u, out v)) c.Add(Lsrl, v, u, -HalfPi, t);
        if (LpRmSmLm(-xb, yb, -phi, out t, out u, out v)) c.Add(Lsrl, -v, -u, HalfPi, -t);
        if (LpRmSmLm(xb, -yb, -phi, out t, out u, out v)) c.Add(Rslr, v, u, -HalfPi, t);
        if (LpRmSmLm(-xb, -yb, phi, out t, out u, out v)) c.Add(Rslr, -v, -u, HalfPi, -t);
        if (LpRmSmRm(xb, yb, phi, out t, out u, out v)) c.Add(Rsrl, v, u, -HalfPi, t);
        if (LpRmSmRm(-xb, yb, -phi, out t, out u, out v)) c.Add(Rsrl, -v, -u, HalfPi, -t);
        if (LpRmSmRm(xb, -yb, -phi, out t, out u, out v)) c.Add(Lslr, v, u, -HalfPi, t);
        if (LpRmSmRm(-xb, -yb, phi, out t, out u, out v)) c.Add(Lslr, -v, -u, HalfPi, -t);
    }

    private static bool LpRmSLmRp(double x, double y, double phi, out double t, out double u, out double v)
    {
        double xi = x + Math.Sin(phi), eta = y - 1 - Math.Cos(phi);
        Polar(xi, eta, out double rho, out _);
        t = u = v = 0;
        if (rho < 2) return false;
        // Two quarter arcs take up 4 of the straight, so it runs backwards only from a squared rho
        // of 20 upwards. At 40 the root is 6 and u = -2.
        u = 4 - Math.Sqrt(rho * rho - 4);
        if (u > Zero) return false;
        t = Angles.Wrap(Math.Atan2((4 - u) * xi - 2 * eta, -2 * xi + (u - 4) * eta));
        v = Angles.Wrap(t - phi);
        return t >= -Zero && v >= -Zero;
    }

    /// <summary>
    /// Both quarter arcs share the straight's sign. The word keeps its shape when read from the
    /// other end, so four variants are enough.
    /// </summary>
    private static void Ccscc(double x, double y, double phi, Candidates c)
    {
        if (LpRmSLmRp(x, y, phi, out var t, out var u, out var v)) c.Add(Lrslr, t, -HalfPi, u, -HalfPi, v);
        if (LpRmSLmRp(-x, y, -phi, out t, out u, out v)) c.Add(Lrslr, -t, HalfPi, -u, HalfPi, -v);
        if (LpRmSLmRp(x, -y, -phi, out t, out u, out v)) c.Add(Rlsrl, t, -HalfPi, u, -HalfPi, v);
        if (LpRmSLmRp(-x, -y, phi, out t, out u, out v)) c.Add(Rlsrl, -t, HalfPi, -u, HalfPi, -v);
    }
}
