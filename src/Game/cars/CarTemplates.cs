/*
 * Holds the fixed table of cars that can be built and hands out entries by their position in it. A
 * lookup through ById goes to All, whose first read runs the validation in Checked; that calls
 * EnsureValid on the templates and then publishes the same array. Count reads the array's length
 * directly, so it neither triggers the validation nor fails because of a bad entry. ById replaces
 * an unusable index before it touches the list, so a bad number raises no range error, but a
 * template with impossible numbers still makes the lookup throw. The shared state is set up once
 * and is not changed here afterwards.
 */
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>The garage's car list, by car number ("TruckID"): hatchbacks, saloons, sports cars, pickups, vans and
/// two trucks with trailers. Every entry is checked when the list is first used.</summary>
public static class CarTemplates
{
    /// <summary>
    /// These colours must stay above the car array. Static field initialisers run in the order they
    /// are written, and the array's entries read White, Black and Silver while it is being built;
    /// moved below it, they would still be unset at that moment and the cars would silently get the
    /// default value instead of the intended paint.
    /// </summary>
    private static readonly Color White = new(240, 240, 244), Black = new(40, 40, 46), Silver = new(196, 200, 208);

    /// <summary>
    /// An entry's position is its car number: hatchbacks take 0 to 3, saloons 4 to 7, sports cars 8
    /// to 11, pickups 12 to 14, vans 15 to 18 and trucks 19 and 20. Inserting, removing or
    /// reordering entries renumbers those after the change, so a new car disturbs nothing only at
    /// the end. The first entry is also ById's fallback. Properties left out keep CarTemplate's
    /// defaults: Minik gets a BodyHeight of 0.55 and four wheels. Torque and mass also feed
    /// CarTuning.Apply: Minik's 150 / 980 is about 0.153, below the hatchback reference of 0.17,
    /// which lifts its curve level from 0.8 to about 0.88.
    /// </summary>
    private static readonly CarTemplate[] List =
    [
        // Hatchbacks
        new() { Name = "Minik", Kind = CarKind.Hatchback, Price = 0, Mass = 980, Length = 3.7f, Width = 1.7f, WheelBase = 2.4f, Track = 1.48f, WheelRadius = 0.32f, CabinShare = 0.58f, maxSpeed = 150, brakeTorque = 1100, maxEngineTorque = 150, maxEngineRPM = 6200, Paint = new(226, 58, 52), CabinColor = White },
        new() { Name = "Serce", Kind = CarKind.Hatchback, Price = 3500, Mass = 1020, Length = 3.8f, Width = 1.72f, WheelBase = 2.45f, Track = 1.5f, WheelRadius = 0.32f, CabinShare = 0.58f, maxSpeed = 158, brakeTorque = 1150, maxEngineTorque = 165, maxEngineRPM = 6300, Paint = new(250, 200, 40), CabinColor = Black },
        new() { Name = "Kumru", Details = CarDetail.RoofRails, Kind = CarKind.Hatchback, Price = 6000, Mass = 1060, Length = 3.9f, Width = 1.74f, WheelBase = 2.5f, Track = 1.52f, WheelRadius = 0.33f, CabinShare = 0.56f, maxSpeed = 165, brakeTorque = 1200, maxEngineTorque = 180, maxEngineRPM = 6400, Paint = new(46, 134, 222), CabinColor = White },
        new() { Name = "Cirit", Details = CarDetail.RoofSpoiler, Kind = CarKind.Hatchback, Price = 9000, Mass = 1100, Length = 4.0f, Width = 1.76f, WheelBase = 2.55f, Track = 1.54f, WheelRadius = 0.34f, CabinShare = 0.55f, maxSpeed = 185, brakeTorque = 1350, maxEngineTorque = 230, maxEngineRPM = 6800, Paint = new(46, 204, 113), CabinColor = Black },
        // Saloons
        new() { Name = "Ova", Kind = CarKind.Saloon, Price = 12000, Mass = 1300, Length = 4.6f, Width = 1.8f, WheelBase = 2.75f, Track = 1.58f, CabinShare = 0.46f, maxSpeed = 180, brakeTorque = 1500, maxEngineTorque = 250, maxEngineRPM = 6200, Paint = Silver, CabinColor = Silver },
        new() { Name = "Yayla", Details = CarDetail.ChromeLine, Kind = CarKind.Saloon, Price = 15000, Mass = 1380, Length = 4.75f, Width = 1.84f, WheelBase = 2.8f, Track = 1.6f, CabinShare = 0.46f, maxSpeed = 195, brakeTorque = 1600, maxEngineTorque = 290, maxEngineRPM = 6300, Paint = Black, CabinColor = Black },
        new() { Name = "Pusula", Kind = CarKind.Saloon, Price = 19000, Mass = 1450, Length = 4.85f, Width = 1.86f, WheelBase = 2.9f, Track = 1.62f, CabinShare = 0.45f, maxSpeed = 210, brakeTorque = 1700, maxEngineTorque = 340, maxEngineRPM = 6500, Paint = new(120, 30, 40), CabinColor = new(120, 30, 40) },
        new() { Name = "Kervan", Details = CarDetail.ChromeLine, Kind = CarKind.Saloon, Price = 24000, Mass = 1600, Length = 5.0f, Width = 1.9f, WheelBase = 3.0f, Track = 1.64f, CabinShare = 0.46f, maxSpeed = 225, brakeTorque = 1850, maxEngineTorque = 420, maxEngineRPM = 6200, Paint = White, CabinColor = Black },
        // Sports cars (the stronger ones on wider, stickier tyres)
        new() { Name = "Z6 Izura", Kind = CarKind.Sports, Price = 30000, Mass = 1250, Length = 4.3f, Width = 1.88f, BodyHeight = 0.45f, CabinHeight = 0.45f, CabinShare = 0.4f, WheelBase = 2.55f, Track = 1.62f, WheelRadius = 0.34f, maxSpeed = 250, brakeTorque = 2100, maxEngineTorque = 400, maxEngineRPM = 7800, Paint = new(255, 120, 20), CabinColor = Black },
        new() { Name = "Kartal", Details = CarDetail.Scoop, Kind = CarKind.Sports, Tyre = TyreProfile.Sports with { PeakGrip = 1.16f }, Price = 38000, Mass = 1320, Length = 4.45f, Width = 1.9f, BodyHeight = 0.45f, CabinHeight = 0.44f, CabinShare = 0.4f, WheelBase = 2.6f, Track = 1.64f, WheelRadius = 0.35f, maxSpeed = 270, brakeTorque = 2300, maxEngineTorque = 460, maxEngineRPM = 8000, Paint = new(30, 60, 160), CabinColor = White },
        new() { Name = "Firtina", Details = CarDetail.Wing, Kind = CarKind.Sports, Tyre = TyreProfile.Sports with { PeakGrip = 1.2f }, Price = 46000, Mass = 1380, Length = 4.5f, Width = 1.94f, BodyHeight = 0.42f, CabinHeight = 0.42f, CabinShare = 0.38f, WheelBase = 2.65f, Track = 1.66f, WheelRadius = 0.35f, maxSpeed = 290, brakeTorque = 2500, maxEngineTorque = 540, maxEngineRPM = 8200, Paint = new(200, 20, 30), CabinColor = Black },
        new() { Name = "Kasirga", Details = CarDetail.Wing | CarDetail.Scoop, Kind = CarKind.Sports, Tyre = TyreProfile.Sports with { PeakGrip = 1.26f }, Price = 60000, Mass = 1450, Length = 4.6f, Width = 1.98f, BodyHeight = 0.4f, CabinHeight = 0.4f, CabinShare = 0.36f, WheelBase = 2.7f, Track = 1.7f, WheelRadius = 0.36f, maxSpeed = 320, brakeTorque = 2800, maxEngineTorque = 650, maxEngineRPM = 8500, Paint = new(250, 220, 30), CabinColor = Black },
        // Pickups
        new() { Name = "Tarla", Kind = CarKind.Pickup, Price = 14000, Mass = 1800, Length = 5.2f, Width = 1.86f, BodyHeight = 0.7f, CabinHeight = 0.75f, CabinShare = 0.34f, CabinOffset = 0.12f, WheelBase = 3.1f, Track = 1.6f, WheelRadius = 0.42f, maxSpeed = 165, brakeTorque = 2000, maxEngineTorque = 400, maxEngineRPM = 4800, Paint = new(90, 110, 70), CabinColor = new(90, 110, 70) },
        new() { Name = "Bozkir", Details = CarDetail.RollBar, Kind = CarKind.Pickup, Price = 20000, Mass = 1950, Length = 5.35f, Width = 1.9f, BodyHeight = 0.72f, CabinHeight = 0.78f, CabinShare = 0.36f, CabinOffset = 0.12f, WheelBase = 3.2f, Track = 1.64f, WheelRadius = 0.44f, maxSpeed = 175, brakeTorque = 2200, maxEngineTorque = 470, maxEngineRPM = 5000, Paint = new(180, 120, 60), CabinColor = White },
        new() { Name = "Dag", Details = CarDetail.RollBar | CarDetail.RoofRails, Kind = CarKind.Pickup, Price = 28000, Mass = 2100, Length = 5.5f, Width = 1.95f, BodyHeight = 0.75f, CabinHeight = 0.8f, CabinShare = 0.38f, CabinOffset = 0.1f, WheelBase = 3.3f, Track = 1.68f, WheelRadius = 0.46f, maxSpeed = 185, brakeTorque = 2400, maxEngineTorque = 560, maxEngineRPM = 5200, Paint = Black, CabinColor = Black },
        // Vans
        new() { Name = "Posta", Kind = CarKind.Van, Price = 11000, Mass = 1700, Length = 4.8f, Width = 1.9f, BodyHeight = 0.8f, CabinHeight = 1.0f, CabinShare = 0.8f, CabinOffset = -0.06f, WheelBase = 3.0f, Track = 1.62f, WheelRadius = 0.38f, maxSpeed = 150, brakeTorque = 1800, maxEngineTorque = 300, maxEngineRPM = 4600, Paint = White, CabinColor = White },
        new() { Name = "Kargo", Kind = CarKind.Van, Price = 17000, Mass = 2000, Length = 5.3f, Width = 2.0f, BodyHeight = 0.85f, CabinHeight = 1.2f, CabinShare = 0.82f, CabinOffset = -0.06f, WheelBase = 3.4f, Track = 1.7f, WheelRadius = 0.4f, maxSpeed = 145, brakeTorque = 2100, maxEngineTorque = 360, maxEngineRPM = 4400, Paint = new(240, 170, 30), CabinColor = new(240, 170, 30) },
        new() { Name = "Servis", Kind = CarKind.Van, Price = 22000, Mass = 2300, Length = 5.9f, Width = 2.02f, BodyHeight = 0.85f, CabinHeight = 1.3f, CabinShare = 0.84f, CabinOffset = -0.05f, WheelBase = 3.7f, Track = 1.72f, WheelRadius = 0.4f, maxSpeed = 140, brakeTorque = 2300, maxEngineTorque = 400, maxEngineRPM = 4200, Paint = new(46, 134, 222), CabinColor = White },
        new() { Name = "Gezgin", Details = CarDetail.RoofRails, Kind = CarKind.Van, Price = 26000, Mass = 2400, Length = 6.0f, Width = 2.05f, BodyHeight = 0.9f, CabinHeight = 1.35f, CabinShare = 0.84f, CabinOffset = -0.05f, WheelBase = 3.8f, Track = 1.74f, WheelRadius = 0.42f, maxSpeed = 135, brakeTorque = 2400, maxEngineTorque = 420, maxEngineRPM = 4200, Paint = new(230, 230, 220), CabinColor = new(60, 140, 120) },
        // Trucks with trailers
        new() { Name = "Tir", Kind = CarKind.Truck, Price = 50000, Mass = 7000, Length = 6.2f, Width = 2.45f, BodyHeight = 1.0f, CabinHeight = 1.6f, CabinShare = 0.38f, CabinOffset = 0.28f, Wheels = 6, WheelBase = 4.2f, Track = 2.0f, WheelRadius = 0.52f, maxSpeed = 120, brakeTorque = 6000, maxEngineTorque = 2200, maxEngineRPM = 2600, Paint = new(200, 30, 30), CabinColor = new(200, 30, 30), TrailerLength = 10f, TrailerMass = 6000 },
        new() { Name = "Cekici", Kind = CarKind.Truck, Price = 70000, Mass = 7800, Length = 6.6f, Width = 2.5f, BodyHeight = 1.05f, CabinHeight = 1.7f, CabinShare = 0.36f, CabinOffset = 0.3f, Wheels = 6, WheelBase = 4.5f, Track = 2.04f, WheelRadius = 0.54f, maxSpeed = 125, brakeTorque = 6800, maxEngineTorque = 2600, maxEngineRPM = 2500, Paint = new(30, 80, 160), CabinColor = White, TrailerLength = 12f, TrailerMass = 7000 },
    ];

    /// <summary>
    /// Deferring the check keeps it out of the class's static initialisation, so a bad entry
    /// surfaces as InvalidCarTemplateException from All or ById and not wrapped in a
    /// TypeInitializationException. Lazy runs the function once even when several threads ask
    /// together, and it also remembers a thrown exception: after one failure, each later read of
    /// All throws it again without a new attempt. The result is the array itself behind a read-only
    /// interface, not a copy, so All and Count describe the same entries.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CarTemplate>> Checked = new(() =>
    {
        // The loop stops at the first template that fails, so the exception lists the problems of
        // that one car and later entries stay unchecked until it is corrected. A single bad entry
        // therefore makes the whole list unavailable, not just its own number. Tir shows a pass:
        // its 6 wheels are even and at least 4, its WheelBase of 4.2 is shorter than its Length of
        // 6.2, its Track of 2.0 is within Width plus 0.2 (2.65), and since its trailer is 10 long,
        // the TrailerMass of 6000 is checked as well.
        foreach (var t in List) t.EnsureValid();
        return List;
    });

    /// <summary>All templates, by car number.</summary>
    public static IReadOnlyList<CarTemplate> All => Checked.Value;

    /// <summary>Number of cars in the garage.</summary>
    public static int Count => List.Length;

    /// <summary>The template of car number <paramref name="id"/>; an index outside the list gives car 0.</summary>
    public static CarTemplate ById(int id) => All[id >= 0 && id < List.Length ? id : 0];
}
