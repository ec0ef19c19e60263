namespace Otopark.Cars;

/// <summary>Names and tags of the parts of a built car, which the garage and the level components look up.</summary>
public static class CarParts
{
    public const string Body = "Body";
    public const string Cabin = "Cabin";
    public const string Wheels = "Wheels";
    /// <summary>Prefix of a wheel object: "Wheel0" is the front left, then front right, then the next axle.</summary>
    public const string Wheel = "Wheel";
    public const string Rim = "Rim";
    public const string Sticker = "T_Sticker";
    public const string Guard = "T_Guard";
    public const string Roof = "T_Roof";
    public const string Exhaust = "T_Exhaust";
    public const string Rings = "T_Rings";
    public const string Teker = "T_Teker";
    public const string Plate = "Plate";
    /// <summary>Object and tag of the nose collider.</summary>
    public const string Front = "Front";
    /// <summary>Object and tag of the tail collider.</summary>
    public const string Back = "Back";
    /// <summary>Tag of the player's car root.</summary>
    public const string PlayerTag = "Player";
    /// <summary>Tag of a trailer's body.</summary>
    public const string TrailerTag = "Trailer";

    /// <summary>The empty mount points the garage fills with parts.</summary>
    public static readonly IReadOnlyList<string> Mounts = [Sticker, Guard, Roof, Exhaust, Rings, Teker, Plate];
}
