namespace Otopark.Cars;

/// <summary>A tyre's grip as data: peak friction at its nominal load and how it falls with load, where the grip
/// peaks in slip ratio and slip angle, how sharply it falls past the peak, its relaxation length, and its grip and
/// rolling resistance on each surface.</summary>
public sealed record TyreProfile
{
    /// <summary>Peak friction coefficient on asphalt at the nominal load.</summary>
    public float PeakGrip { get; init; } = 1.0f;
    /// <summary>Share of the friction coefficient lost per kN of load above the nominal load (gained below it).</summary>
    public float LoadSensitivity { get; init; } = 0.04f;
    /// <summary>Slip ratio of the longitudinal grip peak.</summary>
    public float PeakSlipRatio { get; init; } = 0.11f;
    /// <summary>Slip angle of the lateral grip peak, degrees.</summary>
    public float PeakSlipAngleDeg { get; init; } = 8f;
    /// <summary>Shape factor of the curve: the sliding grip far past the peak is sin(Shape·π/2) of the peak.</summary>
    public float Shape { get; init; } = 1.45f;
    /// <summary>Lateral grip as a share of the longitudinal grip.</summary>
    public float LateralShare { get; init; } = 0.95f;
    /// <summary>Distance the tyre rolls for its slip angle to build up, metres.</summary>
    public float RelaxationLength { get; init; } = 0.4f;
    /// <summary>Grip multiplier on grass.</summary>
    public float GrassGrip { get; init; } = 0.6f;
    /// <summary>Grip multiplier on a wet water edge.</summary>
    public float WaterEdgeGrip { get; init; } = 0.5f;
    /// <summary>Rolling resistance coefficient on asphalt.</summary>
    public float RollingResistance { get; init; } = 0.012f;
    /// <summary>Rolling resistance coefficient on grass.</summary>
    public float GrassRollingResistance { get; init; } = 0.06f;

    /// <summary>Road car tyres.</summary>
    public static readonly TyreProfile Road = new();
    /// <summary>Wide, soft sports tyres: more grip, a sharper peak.</summary>
    public static readonly TyreProfile Sports = new() { PeakGrip = 1.12f, PeakSlipRatio = 0.1f, PeakSlipAngleDeg = 7f, Shape = 1.5f, LoadSensitivity = 0.035f, GrassGrip = 0.5f };
    /// <summary>All-terrain pickup tyres: less grip on asphalt, more off it.</summary>
    public static readonly TyreProfile AllTerrain = new() { PeakGrip = 0.92f, PeakSlipAngleDeg = 9f, Shape = 1.4f, GrassGrip = 0.8f, WaterEdgeGrip = 0.65f, RollingResistance = 0.015f, GrassRollingResistance = 0.04f };
    /// <summary>Van tyres: high load, little load sensitivity.</summary>
    public static readonly TyreProfile Van = new() { PeakGrip = 0.95f, PeakSlipAngleDeg = 9f, LoadSensitivity = 0.02f, RollingResistance = 0.013f };
    /// <summary>Truck and trailer tyres: long relaxation, low sensitivity per kN of their large loads.</summary>
    public static readonly TyreProfile Truck = new() { PeakGrip = 0.85f, PeakSlipAngleDeg = 10f, Shape = 1.4f, LoadSensitivity = 0.004f, RelaxationLength = 0.7f, RollingResistance = 0.007f, GrassGrip = 0.6f };

    /// <summary>The usual tyre of a body style.</summary>
    public static TyreProfile ForKind(CarKind kind) => kind switch
    {
        CarKind.Sports => Sports,
        CarKind.Pickup => AllTerrain,
        CarKind.Van => Van,
        CarKind.Truck => Truck,
        _ => Road,
    };

    /// <summary>Grip multiplier on a surface.</summary>
    public float GripOn(SurfaceKind s) => s switch { SurfaceKind.Grass => GrassGrip, SurfaceKind.WaterEdge => WaterEdgeGrip, _ => 1f };

    /// <summary>Rolling resistance coefficient on a surface.</summary>
    public float RollingOn(SurfaceKind s) => s switch { SurfaceKind.Grass => GrassRollingResistance, SurfaceKind.WaterEdge => (RollingResistance + GrassRollingResistance) / 2, _ => RollingResistance };

    /// <summary>What is impossible about the numbers (null when they are usable).</summary>
    public string? Problem()
    {
        if (!(PeakGrip > 0) || !float.IsFinite(PeakGrip)) return $"tyre {nameof(PeakGrip)} must be positive (got {PeakGrip})";
        if (!(PeakSlipRatio > 0) || !(PeakSlipAngleDeg > 0) || !(PeakSlipAngleDeg < 45)) return "tyre slip peaks must be positive";
        if (!(Shape > 1 && Shape < 2)) return $"tyre {nameof(Shape)} must lie between 1 and 2 (got {Shape})";
        if (!(RelaxationLength > 0) || !(LoadSensitivity >= 0) || !(LateralShare > 0)) return "tyre relaxation, share and load sensitivity must be positive";
        if (!(GrassGrip > 0) || !(WaterEdgeGrip > 0) || !(RollingResistance >= 0) || !(GrassRollingResistance >= 0)) return "tyre surface numbers must be positive";
        return null;
    }
}
