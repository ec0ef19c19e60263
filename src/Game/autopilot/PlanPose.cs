namespace Otopark.Autopilot;

/// <summary>A vehicle pose on the ground plane for planning: the rear axle's centre (<see cref="X"/>, <see cref="Z"/>)
/// and the heading <see cref="Theta"/> in radians, measured from +X towards +Z.</summary>
public readonly record struct PlanPose(float X, float Z, float Theta)
{
    /// <summary>The planning angle of a level heading in degrees (0 = +Z, 90 = +X).</summary>
    public static float ThetaOfHeading(float headingDegrees) => Angles.Wrap(MathF.PI / 2 - headingDegrees * MathF.PI / 180f);

    /// <summary>The level heading in degrees (0 = +Z, 90 = +X) of a planning angle.</summary>
    public static float HeadingOfTheta(float theta)
    {
        float h = (MathF.PI / 2 - theta) * 180f / MathF.PI;
        h %= 360f;
        return h < 0 ? h + 360f : h;
    }

    /// <summary>Unit forward direction.</summary>
    public (float X, float Z) Forward => (MathF.Cos(Theta), MathF.Sin(Theta));

    /// <summary>This pose moved <paramref name="distance"/> along its heading (negative: backwards).</summary>
    public PlanPose Advanced(float distance) => new(X + MathF.Cos(Theta) * distance, Z + MathF.Sin(Theta) * distance, Theta);
}
