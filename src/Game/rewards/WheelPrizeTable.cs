namespace Otopark.Rewards;

/// <summary>
/// The twelve equal sectors of the prize wheel. A spin that draws sector angle s turns the disc to -(s + 1800)
/// degrees; it comes to rest at the remainder of that by 360 with the sign of the dividend (-30 for 30, -0 for 360)
/// and pays the prize listed for that resting angle.
/// </summary>
public static class WheelPrizeTable
{
    /// <summary>Number of sectors.</summary>
    public const int SectorCount = 12;

    /// <summary>Degrees of every full turn added to a spin: five turns.</summary>
    public const float ExtraTurns = 1800f;

    private static readonly float[] Angles = [30, 60, 90, 120, 150, 180, 210, 240, 270, 300, 330, 360];

    /// <summary>The sector angles 30, 60 … 360, in draw order.</summary>
    public static ReadOnlySpan<float> SectorAngles => Angles;

    /// <summary>A new array of the twelve sector angles.</summary>
    public static float[] NewSectorAngles() => (float[])Angles.Clone();

    /// <summary>Target rotation of a spin that drew sector angle <paramref name="sectorAngle"/>.</summary>
    public static float FinalAngle(float sectorAngle) => -(sectorAngle + ExtraTurns);

    /// <summary>Resting angle of a rotation: its remainder by 360 with the sign of the dividend.</summary>
    public static float RestingAngle(float finalAngle) => finalAngle % 360f;

    /// <summary>The prize for a resting angle truncated to an integer; angles outside the table pay 0 with no message.</summary>
    public static WheelPrize PrizeAt(int restingAngle) => restingAngle switch
    {
        -30 => new(100, "YOU WIN 100 GOLD", "100"),
        -60 => new(300, "YOU WIN 300 GOLD", "300"),
        -90 => new(0, "PASS", "PASS"),
        -120 => new(100, "YOU WIN 100 GOLD", "100"),
        -150 => new(200, "YOU WIN 200 GOLD", "200"),
        -180 => new(900, "YOU WIN 900 GOLD", "900"),
        -210 => new(100, "YOU WIN 100 GOLD", "100"),
        -240 => new(300, "YOU WIN 300 GOLD", "300"),
        -270 => new(-250, "BANKRUPTCY : ( YOU LOSE 250 GOLD", "-250"),
        -300 => new(100, "YOU WIN 100 GOLD", "100"),
        -330 => new(200, "YOU WIN 200 GOLD", "200"),
        0 => new(1000, "JACKPOT EXCELLENT YOU WIN 1000 GOLD", "1000", Jackpot: true),
        _ => new(0, "", ""),
    };

    /// <summary>The prize of sector <paramref name="index"/> (0 = angle 30 … 11 = angle 360).</summary>
    public static WheelPrize PrizeOfSector(int index) => PrizeAt((int)RestingAngle(FinalAngle(Angles[index])));
}
