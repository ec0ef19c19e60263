namespace Otopark.Platform.Multiplayer;

/// <summary>On/off parts of a car state.</summary>
[Flags]
public enum CarFlags : byte
{
    /// <summary>Nothing on.</summary>
    None = 0,
    /// <summary>Head lights on.</summary>
    Lights = 1,
    /// <summary>Horn sounding.</summary>
    Horn = 2,
    /// <summary>Brake lights on.</summary>
    Braking = 4,
    /// <summary>Every known bit; others are invalid.</summary>
    All = Lights | Horn | Braking,
}
