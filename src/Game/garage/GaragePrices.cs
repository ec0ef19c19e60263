namespace Otopark.Garage;

/// <summary>The garage's part and upgrade prices (scene configuration of the shop and the upgrade screen).</summary>
public static class GaragePrices
{
    /// <summary>Wheel sets 0..10.</summary>
    public static readonly int[] Teker = [500, 800, 1000, 1200, 1500, 1800, 2000, 2500, 3000, 3500, 4000];
    /// <summary>Sticker sets 0..10.</summary>
    public static readonly int[] Sticker = [300, 450, 600, 800, 1000, 1200, 1500, 1800, 2200, 2600, 3000];
    /// <summary>Rims 0..5.</summary>
    public static readonly int[] Ring = [400, 900, 1400, 1900, 2500, 3000];
    /// <summary>Horns 0..3.</summary>
    public static readonly int[] Horn = [200, 600, 1000, 1500];
    /// <summary>Bull bars 0..4.</summary>
    public static readonly int[] Guard = [300, 1200, 1800, 2400, 3000];
    /// <summary>Roof parts 0..5.</summary>
    public static readonly int[] Roof = [300, 900, 1500, 2000, 2600, 3200];
    /// <summary>Exhausts 0..4.</summary>
    public static readonly int[] Exhaust = [250, 700, 1200, 1800, 2400];
    /// <summary>Engine upgrade levels 0..9.</summary>
    public static readonly int[] Engine = [1000, 1500, 2000, 2500, 3000, 3500, 4000, 5000, 6000, 7500];
    /// <summary>Speed upgrade levels 0..9.</summary>
    public static readonly int[] Speed = [800, 1200, 1600, 2000, 2500, 3000, 3500, 4500, 5500, 7000];
    /// <summary>Brake upgrade levels 0..9.</summary>
    public static readonly int[] Brake = [600, 900, 1200, 1500, 1900, 2300, 2800, 3400, 4200, 5000];
}
