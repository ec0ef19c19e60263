namespace Otopark.Autopilot;

/// <summary>Angle helpers for the planner (radians).</summary>
public static class Angles
{
    /// <summary>The angle brought into (-π, π].</summary>
    public static float Wrap(float a)
    {
        a %= 2 * MathF.PI;
        if (a <= -MathF.PI) a += 2 * MathF.PI;
        else if (a > MathF.PI) a -= 2 * MathF.PI;
        return a;
    }

    /// <summary>The same in double precision, for the curve solver.</summary>
    public static double Wrap(double a)
    {
        a %= 2 * Math.PI;
        if (a <= -Math.PI) a += 2 * Math.PI;
        else if (a > Math.PI) a -= 2 * Math.PI;
        return a;
    }
}
