namespace Otopark.Scenes.UI;

public static partial class Palette
{
    // The cars built by class: trim, glass, lamps, wheels, trailers and the marks and particles they leave.
    public static readonly Color BodyTrimDark = new(38, 40, 46);
    public static readonly Color BodyTrimGrey = new(92, 95, 104);
    public static readonly Color BodyGlassFoot = new(28, 40, 58);
    public static readonly Color BodyGlassHead = new(130, 170, 205);
    public static readonly Color BodyLamp = new(255, 250, 225);
    public static readonly Color BodyLensRed = new(150, 24, 28);
    public static readonly Color BodyBrakeRed = new(255, 40, 40);
    public static readonly Color BodyReverseWhite = new(250, 250, 255);
    public static readonly Color BodyWell = new(22, 22, 26);
    public static readonly Color BodyChrome = new(200, 204, 212);
    public static readonly Color TrailerBox = new(236, 238, 242);
    public static readonly Color TrailerChassis = new(60, 62, 70);
    public static readonly Color SkidMark = new(24, 24, 26, 150);
    /// <summary>Trailer details: door seams, rear lamps, side markers.</summary>
    public static readonly Color TrailerSeam = new(44, 46, 52), TrailerLamp = new(220, 30, 30), TrailerMarker = new(230, 140, 30);
    /// <summary>Sparks of a hard hit, hot then cooling to orange; water thrown up by a splash; tyre smoke.</summary>
    public static readonly Color SparkHot = new(255, 200, 90), SparkCool = new(255, 90, 20), Splash = new(210, 232, 250, 220), TyreSmoke = new(228, 228, 230, 80);
}
