using Otopark.Engine;
using Otopark.Platform;

namespace Otopark.Lobby;

/// <summary>Finds the car template a networked car names: the garage's list first, then the online map's own
/// "Z6 Izura"; a name nobody knows gives that car too, so a peer's odd announcement never leaves a car out.</summary>
public static class NetCarTemplates
{
    /// <summary>The template the online spawn creates.</summary>
    public const string Izura = "Z6 Izura";

    /// <summary>The online car, used while the garage's list has no car of that name.</summary>
    public static readonly CarTemplate OnlineCar = new()
    {
        Name = Izura, Kind = CarKind.Sports, Price = 0, Mass = 1340, Length = 4.4f, Width = 1.9f, BodyHeight = 0.44f,
        CabinHeight = 0.44f, CabinShare = 0.4f, WheelBase = 2.62f, Track = 1.64f, WheelRadius = 0.35f, maxSpeed = 260,
        brakeTorque = 2300, maxEngineTorque = 450, maxEngineRPM = 7800, Paint = new Color(236, 236, 240), CabinColor = new Color(30, 30, 36),
    };

    /// <summary>The template named <paramref name="name"/>, or the online car.</summary>
    public static CarTemplate Resolve(string name)
    {
        foreach (var t in CarTemplates.All)
            if (t.Name == name) return t;
        return OnlineCar;
    }
}
