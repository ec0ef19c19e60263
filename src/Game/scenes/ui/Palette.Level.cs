/*
 * Holds the fixed colours that level worlds are painted with, as static fields of the one class
 * Palette, so a name used here can't be used again in its other declarations. Every value is built
 * from literals and reads no other field, so the order of the fields has no effect. Single colours
 * can't be reassigned, but readonly protects only the reference of an array: writing to an element
 * would change that paint for all later readers.
 */
namespace Otopark.Scenes.UI;

public static partial class Palette
{
    // The level worlds: paint, decor, buildings, props, kerbs.
    public static readonly Color LevelAsphalt = new(112, 116, 124);
    public static readonly Color LevelWallGrey = new(190, 186, 178);
    public static readonly Color LevelFence = new(206, 204, 196);
    public static readonly Color LevelPadBlue = new(70, 130, 190);
    /// <summary>
    /// The fourth number is alpha, so this is see-through: 110 of 255 is about 43% opaque, and the
    /// surface beneath still shows.
    /// </summary>
    public static readonly Color LevelFinishGreen = new(60, 220, 120, 110);
    /// <summary>
    /// Translucent like the finish green but slightly denser, 120 of 255 or about 47%.
    /// </summary>
    public static readonly Color LevelGateOrange = new(255, 150, 30, 120);
    public static readonly Color DecorPaint = new(236, 236, 230);
    public static readonly Color DecorConcrete = new(176, 174, 168);
    public static readonly Color DecorPole = new(74, 78, 86);
    public static readonly Color DecorLampGlow = new(255, 244, 200);
    public static readonly Color DecorTrunk = new(110, 78, 50);
    public static readonly Color DecorLeaves = new(70, 150, 70);
    /// <summary>
    /// Darker than DecorLeaves by 18, 28 and 10, which keeps the two greens distinct; shift both
    /// together to preserve that contrast.
    /// </summary>
    public static readonly Color DecorLeavesDark = new(52, 122, 60);
    public static readonly Color DecorTyre = new(36, 36, 40);
    public static readonly Color DecorWindowGlass = new(70, 100, 140);
    public static readonly Color DecorWindowFrame = new(236, 236, 240);
    public static readonly Color DecorPavementGrey = new(200, 196, 188);
    public static readonly Color BuildingGlazing = new(84, 120, 162);
    /// <summary>
    /// Lighter than BuildingGlazing by 76, 76 and 64.
    /// </summary>
    public static readonly Color BuildingGlazingTop = new(160, 196, 226);
    public static readonly Color BuildingLedge = new(226, 224, 218);
    public static readonly Color BuildingPlank = new(214, 168, 104);
    public static readonly Color BuildingPlankDark = new(150, 104, 58);
    public static readonly Color BuildingGateRed = new(226, 52, 48);
    public static readonly Color BuildingGateWhite = new(244, 244, 240);
    public static readonly Color PropBarrierColor = new(235, 70, 60);
    /// <summary>
    /// Close to Cone but a separate value, with blue 30 against 20, so editing one leaves the other
    /// unchanged.
    /// </summary>
    public static readonly Color PropConeColor = new(255, 120, 30);
    public static readonly Color PropPillarColor = new(160, 160, 168);
    /// <summary>
    /// Equal to Ramp but written out again, so a new ramp colour has to be set in both places to
    /// keep them matching.
    /// </summary>
    public static readonly Color PropRampColor = new(120, 190, 235);
    public static readonly Color PropDeckColor = new(150, 150, 158);
    public static readonly Color PropLoopColor = new(240, 90, 160);
    public static readonly Color PropBoxColor = new(196, 146, 84);
    /// <summary>
    /// Alpha 150 of 255 leaves it about 59% opaque, unlike the solid PropBoxColor.
    /// </summary>
    public static readonly Color PropGhostBox = new(120, 220, 255, 150);
    public static readonly Color GroundKerbRed = new(214, 52, 48);
    public static readonly Color GroundKerbWhite = new(240, 240, 236);
    /// <summary>The target bay's colour, one per level in turn.</summary>
    public static readonly Color[] BayColors = [new(255, 196, 40), new(40, 200, 255), new(255, 90, 170), new(255, 140, 40), new(170, 120, 255)];
    /// <summary>The facades of the city's buildings.</summary>
    public static readonly Color[] FacadeColors = [new(214, 196, 170), new(170, 190, 214), new(222, 170, 150), new(190, 214, 170), new(200, 200, 206)];
    /// <summary>Hulls of moored boats.</summary>
    public static readonly Color[] HullColors = [new(245, 245, 240), new(200, 60, 50), new(40, 90, 160)];
    /// <summary>Paints of the parked cars.</summary>
    public static readonly Color[] ParkedPaints =
        [new(226, 58, 52), new(46, 134, 222), new(240, 240, 244), new(40, 40, 46), new(196, 200, 208), new(250, 200, 40), new(46, 160, 110), new(120, 30, 40)];
    /// <summary>The white band of a tyre wall; the dark squares of a chequered arch; the quay's stone; a boat's cabin.</summary>
    public static readonly Color TyreBand = new(230, 230, 226), TyreTop = new(20, 20, 22), CheckerDark = new(24, 24, 28), QuayStone = new(188, 184, 174), BoatCabin = new(235, 235, 225);
    /// <summary>A parking bay's lines where a corner of the car fits.</summary>
    public static readonly Color BayFit = new(60, 235, 110);
}
