using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

public static partial class PartStyles
{
    // Wheel sets: a coloured sidewall band and a spoke pattern on the outer face.
    private static readonly (Color Band, int Spokes, Color SpokeColor)[] WheelLook =
    [
        (new(34, 34, 38), 0, Chrome),
        (new(245, 245, 245), 0, Chrome),
        (new(214, 40, 40), 5, Chrome),
        (new(250, 204, 30), 3, Steel),
        (new(36, 110, 220), 6, Chrome),
        (new(40, 170, 90), 4, Gold),
        (new(250, 120, 20), 8, Steel),
        (new(245, 245, 245), 2, Gold),
        (new(130, 60, 190), 6, Chrome),
        (Gold, 5, Gold),
        (new(40, 200, 220), 10, Chrome),
    ];

    // Rims: the disc's colour and size (share of the tyre's diameter).
    private static readonly (Color Color, float Size)[] RimLook =
    [
        (new(210, 214, 222), 0.70f), (Gold, 0.72f), (new(30, 30, 34), 0.74f), (Chrome, 0.82f), (new(200, 30, 40), 0.70f), (new(176, 110, 60), 0.78f),
    ];

    private static void BuildWheels(Scene scene, CarBody body, CarTemplate t, T_Teker teker, T_Rings rings)
    {
        for (int k = 0; k < RimStyles; k++) rings.styles.Add(new List<GameObject>());
        float width = t.Kind == CarKind.Truck ? 0.42f : 0.28f;
        foreach (var w in body.Wheels)
        {
            float r = w.Radius, side = w.LocalCenter.X < 0 ? -1 : 1;
            var wheel = w.Visual;
            var rim = wheel.FindChild(CarParts.Rim) ?? scene.CreateObject(CarParts.Rim, wheel);
            var standard = rim.FindChild(CarLook.Mesh);
            for (int k = 0; k < RimStyles; k++)
            {
                if (k == 0 && standard != null) { rings.styles[0].Add(standard); continue; }
                var (c, size) = RimLook[k];
                var disc = Cyl(scene, rim, Vector3.Zero, new(r * 2 * size, width * 1.08f, r * 2 * size), c, new(0, 0, 90));
                disc.Name = "RimStyle" + k;
                rings.styles[k].Add(disc);
            }
            float face = side * (0.04f + width * 0.54f + 0.012f); // outside the rim disc, which sits 4 cm out
            for (int k = 0; k < ElevenStyles; k++)
            {
                var (band, spokes, spokeColor) = WheelLook[k];
                var style = Part(scene, wheel, "TekerStyle" + k);
                Cyl(scene, style, new(side * (width / 2 + 0.004f), 0, 0), new(r * 1.82f, 0.012f, r * 1.82f), band, new(0, 0, 90));
                for (int s = 0; s < spokes; s++)
                {
                    float angle = 360f / spokes * s;
                    var spoke = Part(scene, style, "Spoke");
                    spoke.Transform.LocalEulerAngles = new(angle, 0, 0);
                    Box(scene, spoke, new(face, r * 0.3f, 0), new(0.02f, r * 0.55f, r * 0.12f), spokeColor);
                }
                teker.Style(k).Add(style);
            }
        }
    }
}
