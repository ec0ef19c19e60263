using Otopark.Engine;

namespace Otopark.Platform.Ads;

/// <summary>The house ads the network shows: the game's modes, its cars and the garage.</summary>
public static class HouseAds
{
    /// <summary>Every house ad, in rotation order.</summary>
    public static IReadOnlyList<HouseAd> All { get; } =
    [
        new("PARK MODE", "25 tight spots. Stop inside the lines and hold for 4 seconds.", new Color(52, 152, 219)),
        new("DRIFT MODE", "Slide sideways, chain your drifts and bank the points.", new Color(231, 76, 60)),
        new("BOX BREAKER", "Smash every crate before the clock runs out.", new Color(230, 126, 34)),
        new("FREE RIDE", "No clock, no rules: just you and the open road.", new Color(46, 204, 113)),
        new("CITY CHECKPOINTS", "Race through the city gates one after another.", new Color(155, 89, 182)),
        new("NEW CARS IN THE GARAGE", "Buy a new car and tune its engine, speed and brakes.", new Color(241, 196, 15)),
        new("MAKE IT YOURS", "Rims, stickers, paint and wraps for every car.", new Color(26, 188, 156)),
        new("SPIN THE WHEEL", "Win up to 1000 coins on the prize wheel.", new Color(255, 215, 64)),
    ];
}
