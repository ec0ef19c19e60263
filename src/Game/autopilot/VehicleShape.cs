using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>
/// What the planner knows of a vehicle: its footprint around the rear axle (the point a car turns about) and the
/// tightest circle it drives.
/// </summary>
/// <param name="Length">Overall length, metres.</param>
/// <param name="Width">Overall width, metres.</param>
/// <param name="RearAxleToCentre">From the rear axle forward to the middle of the footprint, metres.</param>
/// <param name="TurnRadius">Smallest turning radius the planner uses (with some slack over the car's own).</param>
/// <param name="WheelBase">Distance between the axles, metres.</param>
public sealed record VehicleShape(float Length, float Width, float RearAxleToCentre, float TurnRadius, float WheelBase = 2.6f)
{
    /// <summary>A car of the levels' design size: 2 × 4.5 m, axles 2.6 m apart, turning on about 3.1 m at full lock.</summary>
    public static readonly VehicleShape Car = new(VehicleSizes.Car.Z, VehicleSizes.Car.X, 1.3f, 4.2f);

    /// <summary>The rear-axle pose of a vehicle whose footprint is centred at <paramref name="centre"/> facing
    /// <paramref name="headingDegrees"/>.</summary>
    public PlanPose FromCentre(Vec2 centre, float headingDegrees)
    {
        float th = PlanPose.ThetaOfHeading(headingDegrees);
        return new PlanPose(centre.X, centre.Z, th).Advanced(-RearAxleToCentre);
    }

    /// <summary>The centre of the footprint of a rear-axle pose.</summary>
    public Vec2 CentreOf(PlanPose p)
    {
        var c = p.Advanced(RearAxleToCentre);
        return new Vec2(c.X, c.Z);
    }
}
