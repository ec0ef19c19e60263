using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>One car of the garage's list as data: size, mass, wheel layout, the statistics the garage reads, and
/// its paint. <see cref="Problems"/> lists impossible numbers; the factory refuses a template that has any.</summary>
public sealed record CarTemplate
{
    /// <summary>Shown name; also names the car's root object.</summary>
    public required string Name { get; init; }
    public CarKind Kind { get; init; }
    /// <summary>Garage price in coins (0 for the starting car).</summary>
    public int Price { get; init; }
    /// <summary>Chassis mass in kilograms.</summary>
    public float Mass { get; init; } = 1200;
    /// <summary>Body length (m), along +Z.</summary>
    public float Length { get; init; } = 4.1f;
    /// <summary>Body width (m).</summary>
    public float Width { get; init; } = 1.8f;
    /// <summary>Height of the lower body (m), above the wheel centres' ground clearance.</summary>
    public float BodyHeight { get; init; } = 0.55f;
    /// <summary>Cabin height (m) on top of the body.</summary>
    public float CabinHeight { get; init; } = 0.6f;
    /// <summary>Cabin length as a share of the body length.</summary>
    public float CabinShare { get; init; } = 0.5f;
    /// <summary>Cabin centre along the body as a share of its length (+ forward).</summary>
    public float CabinOffset { get; init; } = -0.08f;
    /// <summary>Number of wheels: 4, or 6 and more for trucks (two per axle; the first axle steers).</summary>
    public int Wheels { get; init; } = 4;
    /// <summary>Wheel radius (m).</summary>
    public float WheelRadius { get; init; } = 0.36f;
    /// <summary>Distance between the first and the last axle (m).</summary>
    public float WheelBase { get; init; } = 2.6f;
    /// <summary>Distance between left and right wheels (m).</summary>
    public float Track { get; init; } = 1.6f;
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed { get; init; } = 170;
    /// <summary>Brake torque per wheel (N·m).</summary>
    public float brakeTorque { get; init; } = 1500;
    /// <summary>Peak engine torque (N·m).</summary>
    public float maxEngineTorque { get; init; } = 250;
    /// <summary>Engine speed limit (rpm).</summary>
    public float maxEngineRPM { get; init; } = 6500;
    /// <summary>Paint of the body.</summary>
    public Color Paint { get; init; } = new(226, 58, 52);
    /// <summary>Colour of the cabin roof and pillars.</summary>
    public Color CabinColor { get; init; } = new(235, 235, 240);
    /// <summary>Body details of this model (spoilers, scoops, rails) drawn on top of its class's shape.</summary>
    public CarDetail Details { get; init; }
    /// <summary>The tyres; null takes the usual tyre of the body style (<see cref="TyreProfile.ForKind"/>).</summary>
    public TyreProfile? Tyre { get; init; }
    /// <summary>Length of the towed trailer (m); 0 for no trailer.</summary>
    public float TrailerLength { get; init; }
    /// <summary>Trailer mass (kg).</summary>
    public float TrailerMass { get; init; } = 2500;

    /// <summary>True when the car tows a trailer.</summary>
    public bool HasTrailer => TrailerLength > 0;

    /// <summary>What is impossible about this template (empty when it can be built).</summary>
    public IReadOnlyList<string> Problems()
    {
        var p = new List<string>();
        if (string.IsNullOrWhiteSpace(Name)) p.Add("name is empty");
        void Positive(float v, string field) { if (!(v > 0) || !float.IsFinite(v)) p.Add($"{field} must be a positive number (got {v})"); }
        Positive(Mass, nameof(Mass));
        Positive(Length, nameof(Length));
        Positive(Width, nameof(Width));
        Positive(BodyHeight, nameof(BodyHeight));
        Positive(WheelRadius, nameof(WheelRadius));
        Positive(WheelBase, nameof(WheelBase));
        Positive(Track, nameof(Track));
        Positive(maxSpeed, nameof(maxSpeed));
        Positive(brakeTorque, nameof(brakeTorque));
        Positive(maxEngineTorque, nameof(maxEngineTorque));
        Positive(maxEngineRPM, nameof(maxEngineRPM));
        if (Wheels < 4 || Wheels % 2 != 0) p.Add($"{nameof(Wheels)} must be an even number of at least 4 (got {Wheels})");
        if (Price < 0) p.Add($"{nameof(Price)} must not be negative (got {Price})");
        if (!(CabinHeight >= 0) || !(CabinShare >= 0 && CabinShare <= 1)) p.Add("cabin size is out of range");
        if (WheelBase >= Length) p.Add($"{nameof(WheelBase)} {WheelBase} must be shorter than the body ({Length})");
        if (Track > Width + 0.2f) p.Add($"{nameof(Track)} {Track} is wider than the body ({Width})");
        if (!(TrailerLength >= 0) || !float.IsFinite(TrailerLength)) p.Add($"{nameof(TrailerLength)} must not be negative (got {TrailerLength})");
        if (Tyre?.Problem() is { } tyre) p.Add(tyre);
        if (HasTrailer && !(TrailerMass > 0)) p.Add($"{nameof(TrailerMass)} must be a positive number (got {TrailerMass})");
        return p;
    }

    /// <summary>Throws <see cref="InvalidCarTemplateException"/> naming the template and its first problems.</summary>
    public void EnsureValid()
    {
        var p = Problems();
        if (p.Count > 0) throw new InvalidCarTemplateException(Name, p);
    }
}
