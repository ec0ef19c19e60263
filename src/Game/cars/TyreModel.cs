using System.Numerics;

namespace Otopark.Cars;

/// <summary>Tyre force from slip: a magic-formula curve over the combined, normalised slip (slip ratio over its
/// peak, slip angle over its peak), shared out along and across the tyre in the direction of the slip, so a tyre
/// that spins or locks loses side grip and one that slides sideways loses drive. The friction coefficient falls
/// with load.</summary>
internal static class TyreModel
{
    /// <summary>Friction coefficient at a load: the peak grip, less the load sensitivity per kN above the nominal load.</summary>
    public static float Mu(TyreSpec t, float load, float nominalLoad) =>
        t.PeakGrip * Math.Clamp(1f - t.LoadSensitivity * (load - nominalLoad) / 1000f, 0.6f, 1.25f);

    /// <summary>The normalised curve: 0 at no slip, 1 at the peak (ρ = 1), sin(C·π/2) far past it.</summary>
    public static float Curve(float rho, float shape)
    {
        float b = MathF.Tan(MathF.PI / (2f * shape));
        return MathF.Sin(shape * MathF.Atan(b * rho));
    }

    /// <summary>Slope of <see cref="Curve"/> at no slip.</summary>
    public static float InitialSlope(float shape) => shape * MathF.Tan(MathF.PI / (2f * shape));

    /// <summary>Force along (X, forwards) and across (Y, to the right) the tyre for a slip ratio and the tangent of
    /// the slip angle (positive when the tread moves to the right), for a friction coefficient and load.</summary>
    public static Vector2 Force(TyreSpec t, float mu, float load, float slipRatio, float tanSlipAngle, out float rho)
    {
        float sx = slipRatio / t.PeakSlipRatio;
        float sy = tanSlipAngle / MathF.Tan(t.PeakSlipAngleDeg * (MathF.PI / 180f));
        rho = MathF.Sqrt(sx * sx + sy * sy);
        if (rho < 1e-6f || !(load > 0)) return Vector2.Zero;
        float f = mu * load * Curve(rho, t.Shape) / rho;
        return new Vector2(f * sx, -f * sy * t.LateralShare);
    }

    /// <summary>Longitudinal stiffness at no slip (N per unit of slip ratio).</summary>
    public static float LongitudinalStiffness(TyreSpec t, float mu, float load) => mu * load * InitialSlope(t.Shape) / t.PeakSlipRatio;
}
