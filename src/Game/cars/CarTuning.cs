using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>The handling of a car template on its rig: tyres, torque curve, gear ratios, differential, wheel
/// inertia, engine braking and air drag, by body style, so each car reaches its stated top speed and accelerates
/// like its class (city 0–100 km/h in 10–14 s, saloon 8–11 s, sports 4–7 s, pickup and van 11–16 s).</summary>
public static class CarTuning
{
    /// <summary>Puts the template's handling on <paramref name="rig"/> (its wheels must be added already).</summary>
    public static void Apply(VehicleRig rig, CarTemplate t)
    {
        rig.tyre = t.Tyre ?? TyreProfile.ForKind(t.Kind);
        var (gears, curve, diff, cd, braking) = t.Kind switch
        {
            CarKind.Hatchback => (new[] { 3.4f, 1.95f, 1.35f, 1.03f, 0.82f }, new[] { 0.62f, 0.8f, 0.95f, 1f, 0.94f, 0.84f, 0.74f, 0.62f }, Differential.Open, 0.33f, 0.28f),
            CarKind.Saloon => (new[] { 3.5f, 2.1f, 1.45f, 1.1f, 0.9f, 0.76f }, new[] { 0.62f, 0.8f, 0.94f, 1f, 0.96f, 0.88f, 0.79f, 0.68f }, Differential.Open, 0.29f, 0.28f),
            CarKind.Sports => (new[] { 3.2f, 2.15f, 1.6f, 1.27f, 1.03f, 0.86f }, new[] { 0.6f, 0.76f, 0.9f, 0.98f, 1f, 0.98f, 0.92f, 0.84f }, Differential.LimitedSlip, 0.3f, 0.3f),
            CarKind.Pickup => (new[] { 3.8f, 2.2f, 1.45f, 1.05f, 0.8f }, new[] { 0.7f, 0.9f, 1f, 0.98f, 0.95f, 0.92f, 0.89f, 0.86f }, Differential.LimitedSlip, 0.42f, 0.32f),
            CarKind.Van => (new[] { 3.9f, 2.2f, 1.4f, 1.0f, 0.78f }, new[] { 0.68f, 0.88f, 1f, 0.96f, 0.86f, 0.74f, 0.62f, 0.5f }, Differential.Open, 0.36f, 0.3f),
            _ => (new[] { 6.8f, 4.7f, 3.4f, 2.5f, 1.85f, 1.38f, 1.05f, 0.8f }, new[] { 0.7f, 0.9f, 1f, 1f, 0.96f, 0.9f, 0.82f, 0.72f }, Differential.LimitedSlip, 0.6f, 0.35f),
        };
        rig.gearRatios = gears;
        // The curve's level sets the engine's power against the car's class; within a class it narrows the spread
        // between the weakest and the strongest car (torque per kilogram) so each stays in its class.
        var (level, reference) = t.Kind switch
        {
            CarKind.Hatchback => (0.8f, 0.17f), CarKind.Saloon => (0.82f, 0.22f), CarKind.Pickup => (0.6f, 0.24f),
            CarKind.Van => (1.04f, 0.17f), CarKind.Sports => (1f, 0.33f), _ => (1f, 0.3f),
        };
        level *= MathF.Pow(reference / (t.maxEngineTorque / t.Mass), 0.9f);
        rig.torqueCurve = curve.Select(c => c * level).ToArray();
        rig.differential = diff;
        rig.engineBraking = braking;
        rig.reverseRatio = gears[0] * 0.95f;
        rig.shiftTime = t.Kind == CarKind.Sports ? 0.18f : t.Kind == CarKind.Truck ? 0.45f : 0.3f;
        float height = CarFactory.Clearance(t) + t.BodyHeight + t.CabinHeight;
        rig.aeroDrag = 0.5f * 1.2f * cd * t.Width * height * 0.85f;
        // A wheel's spin inertia grows with its mass and the square of its radius (a truck wheel with its axle share is heavy).
        float perWheel = t.Kind == CarKind.Truck ? 9f : 1.2f;
        foreach (var w in rig.wheels) w.inertia = perWheel * (w.radius / 0.34f) * (w.radius / 0.34f);
    }
}
