/*
 * Makes a car's rims and wheel sets, one object per wheel for each style. BuildWheels runs once
 * and stores the builders; RimDisc and WheelSet run later, when PartHolder fits a style, and go
 * through the body's wheels at that moment. Both index their look tables directly by style number,
 * so the tables must keep pace with the holders' style counts.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Scenes.UI;

namespace Otopark.Garage;

public static partial class PartStyles
{
    // Wheel sets: a coloured sidewall band and a spoke pattern on the outer face.
    private static readonly (Color Band, int Spokes, Color SpokeColor)[] WheelLook =
    [
        (Palette.Tyre, 0, Chrome),
        (Palette.PartWhite, 0, Chrome),
        (Palette.PartRed, 5, Chrome),
        (Palette.PartYellow, 3, Steel),
        (Palette.PartBlue, 6, Chrome),
        (Palette.PartGreen, 4, Gold),
        (Palette.PartOrange, 8, Steel),
        (Palette.PartWhite, 2, Gold),
        (Palette.PartPurple, 6, Chrome),
        (Gold, 5, Gold),
        (Palette.PartCyan, 10, Chrome),
    ];

    // Rims: the disc's colour and size (share of the tyre's diameter).
    private static readonly (Color Color, float Size)[] RimLook =
    [
        (Palette.Rim, 0.70f), (Gold, 0.72f), (Palette.PartBlack, 0.74f), (Chrome, 0.82f), (Palette.RimRed, 0.70f), (Palette.RimBronze, 0.78f),
    ];

    /// <summary>Rim style 0 is the factory's rim disc, kept on the car; the other rims and every wheel set are made
    /// on all wheels when fitted.</summary>
    private static void BuildWheels(Scene scene, CarBody body, CarTemplate t, T_Teker teker, T_Rings rings)
    {
        // The lists must exist before styles[0] is filled below.
        for (int k = 0; k < RimStyles; k++) rings.styles.Add(new List<GameObject>());
        foreach (var w in body.Wheels)
        {
            var rim = w.Visual.FindChild(CarParts.Rim) ?? scene.CreateObject(CarParts.Rim, w.Visual);
            // A filled list keeps the Builder from being called for style 0, and ShowOnly then
            // only hides these discs instead of destroying them.
            if (rim.FindChild(CarLook.Mesh) is { } standard) rings.styles[0].Add(standard);
        }
        rings.Builder = (k, into) => { foreach (var w in body.Wheels) into.Add(RimDisc(scene, w, t, k)); };
        teker.Builder = (k, into) => { foreach (var w in body.Wheels) into.Add(WheelSet(scene, w, t, k)); };
    }

    private static float TyreWidth(CarTemplate t) => t.Kind == CarKind.Truck ? 0.42f : 0.28f;

    private static GameObject RimDisc(Scene scene, CarWheel w, CarTemplate t, int k)
    {
        var rim = w.Visual.FindChild(CarParts.Rim) ?? scene.CreateObject(CarParts.Rim, w.Visual);
        var (c, size) = RimLook[k];
        // The turn about Z lays the cylinder along the axle. A radius of 0.35 and size 0.70 give a
        // disc 0.49 across.
        var disc = Cyl(scene, rim, Vector3.Zero, new(w.Radius * 2 * size, TyreWidth(t) * 1.08f, w.Radius * 2 * size), c, new(0, 0, 90));
        disc.Name = "RimStyle" + k;
        return disc;
    }

    private static GameObject WheelSet(Scene scene, CarWheel w, CarTemplate t, int k)
    {
        float r = w.Radius, side = w.LocalCenter.X < 0 ? -1 : 1, width = TyreWidth(t);
        // The 0.54 is half of RimDisc's 1.08 width factor; change them together or the spokes sink
        // into the rim.
        float face = side * (0.04f + width * 0.54f + 0.012f); // outside the rim disc, which sits 4 cm out
        var (band, spokes, spokeColor) = WheelLook[k];
        var style = Part(scene, w.Visual, "TekerStyle" + k);
        Cyl(scene, style, new(side * (width / 2 + 0.004f), 0, 0), new(r * 1.82f, 0.012f, r * 1.82f), band, new(0, 0, 90));
        for (int s = 0; s < spokes; s++)
        {
            var spoke = Part(scene, style, "Spoke");
            // The empty parent turns about the hub, so its box swings into place: five spokes
            // stand 72 degrees apart.
            spoke.Transform.LocalEulerAngles = new(360f / spokes * s, 0, 0);
            Box(scene, spoke, new(face, r * 0.3f, 0), new(0.02f, r * 0.55f, r * 0.12f), spokeColor);
        }
        return style;
    }
}
