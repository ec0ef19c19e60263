namespace Otopark.Scenes.UI;

/// <summary>Every named colour of the game's screens and of the scenes' built-in world, in one place. Scenes and
/// components ask for a colour by its role; paint tables of the garage are car data and live there.</summary>
public static partial class Palette
{
    // Roles of the widgets.
    /// <summary>The highlight colour: titles, prices, the main call to action.</summary>
    public static readonly Color Accent = new(255, 176, 32);
    /// <summary>Ordinary buttons and cool highlights.</summary>
    public static readonly Color Blue = new(46, 134, 222);
    /// <summary>Go, buy, claim, success.</summary>
    public static readonly Color Good = new(46, 204, 113);
    /// <summary>Leave, danger, failure, losses.</summary>
    public static readonly Color Bad = new(231, 76, 60);
    /// <summary>Quiet buttons: close, later, statistics.</summary>
    public static readonly Color Muted = new(90, 98, 116);
    /// <summary>The prize wheel's gold.</summary>
    public static readonly Color Gold = new(241, 160, 15);
    /// <summary>Stars earned and the target marker.</summary>
    public static readonly Color Star = new(255, 205, 40);
    /// <summary>Text on light backgrounds.</summary>
    public static readonly Color Ink = new(26, 30, 40);
    /// <summary>Ordinary text.</summary>
    public static readonly Color Text = new(245, 247, 250);
    /// <summary>Secondary text: levels, best times.</summary>
    public static readonly Color SubText = new(194, 202, 218);
    /// <summary>"LOCKED" marks and coins lost.</summary>
    public static readonly Color Warning = new(255, 118, 108);
    /// <summary>A light button face (the ad's close button).</summary>
    public static readonly Color Light = new(220, 220, 225);
    /// <summary>Tiles of pickers and level grids.</summary>
    public static readonly Color Tile = new(60, 70, 92);

    /// <summary>Traffic cones.</summary>
    public static readonly Color Cone = new(255, 120, 20);

    /// <summary>Faces of the garage's part slots, in turn.</summary>
    public static readonly IReadOnlyList<Color> Swatches =
    [
        new(60, 66, 80), new(214, 40, 40), new(250, 120, 20), new(250, 204, 30), new(40, 170, 90), new(36, 110, 220),
        new(130, 60, 190), new(40, 200, 220), new(222, 176, 60), new(200, 200, 210), new(30, 30, 34),
    ];

    /// <summary>The telemetry plots: text and frames, and one colour per wheel (front left, front right, rear left, rear right).</summary>
    public static readonly Color PlotText = new(235, 238, 245), PlotGrid = new(255, 255, 255, 50);
    public static readonly IReadOnlyList<Color> PlotWheels = [new(255, 90, 80), new(255, 200, 60), new(90, 200, 255), new(150, 255, 120)];

    // Surfaces.
    /// <summary>Panels and windows.</summary>
    public static readonly Color Panel = new(22, 28, 40, 220);
    /// <summary>Boxes of dialogs: opaque, so the screen behind does not show through the text.</summary>
    public static readonly Color DialogBox = new(22, 27, 38);
    /// <summary>The menus' backdrop behind the skyline.</summary>
    public static readonly Color Backdrop = new(18, 26, 44);
    /// <summary>Opaque cover of the loading overlay (nothing of the screen behind shows).</summary>
    public static readonly Color OverlayInk = new(8, 12, 22);
    /// <summary>Nearly opaque cover of loading panels and full-screen windows.</summary>
    public static readonly Color Cover = new(12, 16, 24, 235);
    /// <summary>Dimming behind dialogs.</summary>
    public static readonly Color Dim = new(0, 0, 0, 150);
    /// <summary>Stronger dimming (no connection, the level's fade-in).</summary>
    public static readonly Color DimStrong = new(0, 0, 0, 200);
    /// <summary>Small dark strips over tiles (prices, locks).</summary>
    public static readonly Color Strip = new(10, 14, 22, 185);
    /// <summary>Tracks of bars.</summary>
    public static readonly Color Track = new(0, 0, 0, 120);
    /// <summary>A faint dark disc (the steering wheel's hub).</summary>
    public static readonly Color Hollow = new(0, 0, 0, 60);
    /// <summary>Light and dark faces of the on-screen driving controls.</summary>
    public static readonly Color Pad = new(255, 255, 255, 110);
    public static readonly Color PadDark = new(20, 24, 34, 170);
    /// <summary>Outlines of on-screen controls.</summary>
    public static readonly Color Outline = new(255, 255, 255, 160);

    /// <summary>Ground under the mini-map's camera, where nothing is drawn.</summary>
    public static readonly Color MapGround = new(90, 120, 90);
    /// <summary>Clear colour behind menu screens without a backdrop.</summary>
    public static readonly Color MenuClear = new(34, 40, 54);

    // The menus' dusk skyline.
    public static readonly Color SkylineFar = new(44, 34, 74);
    public static readonly Color SkylineNear = new(16, 16, 30);
    public static readonly Color LitWindow = new(255, 214, 120, 170);
    public static readonly Color DuskShade = new(8, 10, 24, 90);
}
