namespace Otopark.Scenes.UI;

public static partial class Palette
{
    // The built-in world of the driving, showroom and bench scenes (levels bring their own from content).
    /// <summary>The afternoon sky at the horizon: what the driving scenes clear to, and their fog.</summary>
    public static readonly Color Sky = new(196, 224, 246);
    /// <summary>The afternoon sky overhead.</summary>
    public static readonly Color SkyZenith = new(84, 150, 222);
    /// <summary>Ambient light under the afternoon sun.</summary>
    public static readonly Color SunAmbient = new(150, 162, 182);
    /// <summary>Warm sunlight of the showroom.</summary>
    public static readonly Color ShowroomSun = new(255, 244, 222);
    public static readonly Color Grass = new(145, 193, 117);
    /// <summary>The driving scenes' asphalt.</summary>
    public static readonly Color Asphalt = new(116, 120, 129);
    /// <summary>The pale asphalt of the showroom and bench lots.</summary>
    public static readonly Color PaleAsphalt = new(176, 180, 188);
    /// <summary>Painted lines on asphalt.</summary>
    public static readonly Color LinePaint = new(245, 245, 245);
    public static readonly Color Kerb = new(250, 205, 40);
    public static readonly Color Ramp = new(120, 190, 235);
    public static readonly Color Crate = new(240, 150, 60);
    public static readonly Color CrateBlue = new(70, 140, 230);
    public static readonly Color Pillar = new(235, 235, 240);
    public static readonly Color GlowBall = new(255, 210, 60);
    public static readonly Color Trunk = new(130, 90, 60);
    public static readonly Color Crown = new(70, 160, 80);
    public static readonly Color LampPost = new(90, 95, 105);
    public static readonly Color LampGlow = new(255, 245, 200);
    /// <summary>The turntable plate of the showroom.</summary>
    public static readonly Color Plate = new(236, 238, 242);
    /// <summary>The red of the showroom and bench car.</summary>
    public static readonly Color CarRed = new(226, 58, 52);
    /// <summary>Parts of the stand-in car drawn by the showroom and bench scenes.</summary>
    public static readonly Color CarGlass = new(60, 80, 105), CarTrim = new(45, 45, 50), Headlight = new(255, 250, 215),
        BrakeLight = new(235, 30, 30), Tyre = new(34, 34, 38), Rim = new(210, 214, 222);
    /// <summary>Licence plates: letters and plate.</summary>
    public static readonly Color PlateInk = new(20, 20, 26), PlateFace = new(245, 245, 240);

    /// <summary>Water of the levels (the surface of a pool the car must not drive into).</summary>
    public static readonly Color Water = new(40, 120, 200, 200);
    /// <summary>A parked car with an alarm, and its blinking lamps.</summary>
    public static readonly Color ParkedCar = new(90, 110, 140), AlarmLamp = new(255, 170, 0);
    /// <summary>A parking spot the car stands in.</summary>
    public static readonly Color SpotReached = new(0, 255, 0);
    /// <summary>The glowing arrow over the player's car.</summary>
    public static readonly Color ArrowGlow = new(255, 214, 40);

    // The garage showroom.
    public static readonly Color GarageLight = new(255, 248, 236), GarageAmbient = new(120, 126, 140), GarageBack = new(44, 50, 64),
        GarageFloor = new(70, 76, 90), GarageFloorLine = new(86, 92, 108), GarageBackWall = new(58, 64, 80), GarageSideWall = new(62, 68, 86),
        GarageLamp = new(255, 250, 230), Turntable = new(214, 218, 226);
    /// <summary>The floor every car stands on in the line-up.</summary>
    public static readonly Color LineupFloor = new(150, 156, 166);
}
