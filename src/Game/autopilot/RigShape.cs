using Otopark.Cars;

namespace Otopark.Autopilot;

/// <summary>
/// What the planner knows of a truck and its trailer: the tractor's footprint around its rear axle, the hitch just
/// ahead of that axle, and the trailer hanging from the hitch, turning about its own axle group.
/// </summary>
/// <param name="Tractor">The tractor alone.</param>
/// <param name="HitchAhead">Hitch ahead of the tractor's rear axle, metres.</param>
/// <param name="TrailerLength">Trailer body length, metres.</param>
/// <param name="TrailerWidth">Trailer width, metres.</param>
/// <param name="TrailerFrontAhead">Trailer front ahead of the hitch, metres.</param>
/// <param name="HitchToAxle">Hitch to the trailer's axle group, metres.</param>
public sealed record RigShape(VehicleShape Tractor, float HitchAhead, float TrailerLength, float TrailerWidth, float TrailerFrontAhead, float HitchToAxle)
{
    /// <summary>The biggest angle between tractor and trailer the planner allows.</summary>
    public const float MaxFold = 55f * MathF.PI / 180f;

    /// <summary>The shape of a truck template as the trailer factory builds it.</summary>
    public static RigShape Of(CarTemplate t)
    {
        // The trailer, not the tractor, sets the tightest turn: on a circle much tighter than the hitch-to-axle
        // distance it folds past the jackknife limit.
        float turn = MathF.Max(t.WheelBase / MathF.Tan(36f * MathF.PI / 180f) * 1.25f, (t.TrailerLength - 2.2f) * 1.3f);
        var tractor = new VehicleShape(t.Length, t.Width, t.WheelBase / 2, turn, t.WheelBase);
        // The factory hangs the hitch 0.3 m ahead of the rear axle, the trailer's front 0.6 m ahead of the hitch and
        // its axle group 1.6 m in from its rear.
        const float frontAhead = 0.6f;
        return new RigShape(tractor, 0.3f, t.TrailerLength, t.Width, frontAhead, t.TrailerLength - 1.6f - frontAhead);
    }

    /// <summary>The trailer's heading after the tractor moved <paramref name="ds"/> metres while turning by
    /// <paramref name="dTheta"/> (tractor heading before the move: <paramref name="theta"/>).</summary>
    public float NextTrailerHeading(float theta, float psi, float ds, float dTheta)
    {
        float fold = theta - psi;
        return Angles.Wrap(psi + (ds * MathF.Sin(fold) + HitchAhead * dTheta * MathF.Cos(fold)) / HitchToAxle);
    }

    /// <summary>The trailer's footprint for a tractor rear-axle pose and a trailer heading.</summary>
    public Obb TrailerBox(PlanPose tractor, float psi, float margin)
    {
        var hitch = tractor.Advanced(HitchAhead);
        float centre = TrailerFrontAhead - TrailerLength / 2;
        return new Obb(hitch.X + MathF.Cos(psi) * centre, hitch.Z + MathF.Sin(psi) * centre, psi, TrailerLength / 2 + margin, TrailerWidth / 2 + margin);
    }
}
