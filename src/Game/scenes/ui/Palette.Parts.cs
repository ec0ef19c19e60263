namespace Otopark.Scenes.UI;

public static partial class Palette
{
    // The garage's fitted parts: stickers, wheel bands, rims, roof and guard pieces, the plate's band.
    public static readonly Color PartWhite = LinePaint, PartRed = new(214, 40, 40), PartOrange = new(250, 120, 20),
        PartYellow = new(250, 204, 30), PartGreen = new(40, 170, 90), PartBlue = new(36, 110, 220),
        PartPurple = new(130, 60, 190), PartCyan = new(40, 200, 220), PartBlack = new(30, 30, 34);
    public static readonly Color PartChrome = new(222, 226, 234), PartSteel = TrailerChassis, PartGold = new(222, 176, 60);
    public static readonly Color RimRed = new(200, 30, 40), RimBronze = new(176, 110, 60);
    public static readonly Color PlateBand = new(30, 70, 180);

    // Buildings' feet: the plinth, its step, the dark hazard bands and the drain pipes.
    public static readonly Color BuildingBase = new(176, 176, 182), BuildingStep = new(120, 120, 126), DrainPipe = new(50, 52, 58);

    /// <summary>Paints of the benchmark scene's parked cars.</summary>
    public static readonly Color[] BenchPaints = [new(40, 120, 230), new(250, 200, 40), LinePaint, new(60, 60, 70), new(40, 170, 100)];
}
