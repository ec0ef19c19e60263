using System.Numerics;

namespace Otopark.Cars;

/// <summary>Tyre force from slip: a magic-formula curve over the combined, normalised slip (slip ratio over its
/// peak, slip angle over its peak), shared out along and across the tyre in the direction of the slip, so a tyre
/// that spins or locks loses side grip and one that slides sideways loses drive. The friction coefficient falls
/// with load.</summary>
internal static class TyreModel
{
    /// <summary>The constants of a tyre's curve, worked out once per tyre rather than on every sub-step.</summary>
    internal readonly struct Curve
    {
        public readonly TyreProfile Tyre;
        public readonly float Shape, B, InitialSlope, InvPeakRatio, InvTanPeakAngle, LateralShare;

        public Curve(TyreProfile t)
        {
            Tyre = t;
            Shape = t.Shape;
            B = MathF.Tan(MathF.PI / (2f * t.Shape));
            InitialSlope = t.Shape * B;
            InvPeakRatio = 1f / t.PeakSlipRatio;
            InvTanPeakAngle = 1f / MathF.Tan(t.PeakSlipAngleDeg * (MathF.PI / 180f));
            LateralShare = t.LateralShare;
        }

        /// <summary>The normalised curve: 0 at no slip, 1 at the peak (ρ = 1), sin(C·π/2) far past it.</summary>
        public float At(float rho) => MathF.Sin(Shape * MathF.Atan(B * rho));
    }

    /// <summary>Friction coefficient at a load: the peak grip, less the load sensitivity per kN above the nominal load.</summary>
    public static float Mu(TyreProfile t, float load, float nominalLoad) =>
        t.PeakGrip * Math.Clamp(1f - t.LoadSensitivity * (load - nominalLoad) / 1000f, 0.6f, 1.25f);

    /// <summary>Force along (X, forwards) and across (Y, to the right) the tyre for a slip ratio and the tangent of
    /// the slip angle (positive when the tread moves to the right), for a friction coefficient and load; ρ is the
    /// combined slip over its peak.</summary>
    public static Vector2 Force(in Curve c, float mu, float load, float slipRatio, float tanSlipAngle, out float rho)
    {
        float sx = slipRatio * c.InvPeakRatio;
        float sy = tanSlipAngle * c.InvTanPeakAngle;
        rho = MathF.Sqrt(sx * sx + sy * sy);
        if (rho < 1e-6f || !(load > 0)) return Vector2.Zero;
        float f = mu * load * c.At(rho) / rho;
        return new Vector2(f * sx, -f * sy * c.LateralShare);
    }

    /// <summary>Combined slip over its peak, without the force.</summary>
    public static float Rho(in Curve c, float slipRatio, float tanSlipAngle)
    {
        float sx = slipRatio * c.InvPeakRatio, sy = tanSlipAngle * c.InvTanPeakAngle;
        return MathF.Sqrt(sx * sx + sy * sy);
    }

    /// <summary>Longitudinal stiffness at no slip (N per unit of slip ratio).</summary>
    public static float LongitudinalStiffness(in Curve c, float mu, float load) => mu * load * c.InitialSlope * c.InvPeakRatio;
}
