/*
 * Fills the benchmark's scene in one pass when the scene manager runs the registered Build: light
 * and fog, camera, static lot, moving car, minimap picture and HUD. The layout comes from loop
 * indices and constants with no random values, so each build asks for the same shapes in the same
 * places. The car and camera objects made along the way go to a BenchDriver at the end, which
 * moves both every frame.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;
using Otopark.Scenes.Pieces;

namespace Otopark;

/// <summary>A parking-level-sized scene for <c>--bench</c>: about 350 static shapes (bays, parked cars, curbs,
/// lamps, trees), a parts car driving round with a chase camera, a minimap and a small UI.</summary>
public static class BenchScene
{
    public const string Name = SceneNames.Bench;

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene s)
    {
        var sun = s.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.8f, -0.35f));
        var light = sun.AddComponent<Light>();
        light.AmbientColor = Palette.SunAmbient;
        var fog = sun.AddComponent<Fog>();
        // Same colour as the camera's clear colour below, so distant ground fades into the
        // background without a visible edge.
        fog.Color = Palette.Sky;

        var rig = s.CreateObject("Main Camera");
        rig.Tag = Camera.MainCameraTag;
        rig.AddComponent<Camera>().ClearColor = Palette.Sky;

        // The flat layers are kept 0.01 apart so they don't flicker through each other: grass at
        // -0.01, asphalt at 0, bay lines at 0.01.
        Ground.Build(s, 400, Palette.Grass, y: -0.01f, collider: false);
        Shapes.Add(s, "Asphalt", MeshKind.Plane, Vector3.Zero, new(80, 1, 80), Palette.PaleAsphalt, castShadows: false);
        var paints = Palette.BenchPaints;
        int n = 0;
        foreach (var z in new[] { -30f, 30f })
            for (int i = 0; i < 16; i++)
            {
                float x = -34 + i * 4.5f;
                // Half the 4.5 spacing left of the slot's centre, so the line falls midway between
                // two neighbouring cars.
                Shapes.Add(s, "Bay", MeshKind.Plane, new(x - 2.25f, 0.01f, z), new(0.15f, 1, 5.5f), Color.White, castShadows: false);
                // Leaves slots 1, 4, 7, 10 and 13 empty, which gives 11 cars a row; n advances
                // only for parked cars, so an empty slot uses up no paint.
                if (i % 3 == 1) continue;
                var c = paints[n++ % paints.Length];
                Shapes.Add(s, "ParkedBody", MeshKind.Box, new(x, 0.6f, z), new(1.8f, 0.6f, 4.0f), c);
                Shapes.Add(s, "ParkedCabin", MeshKind.Box, new(x, 1.15f, z - 0.3f), new(1.6f, 0.55f, 2.0f), c.Shade(0.1f));
                // The 90-degree turn about z lays the upright cylinder on its side, with its axle
                // across the car.
                foreach (var wx in new[] { -0.9f, 0.9f })
                    foreach (var wz in new[] { -1.3f, 1.3f })
                        Shapes.Add(s, "ParkedWheel", MeshKind.Cylinder, new(x + wx, 0.36f, z + wz), new(0.7f, 0.3f, 0.7f), Palette.Tyre, euler: new(0, 0, 90));
            }
        foreach (var z in new[] { -40f, 40f })
            for (int i = 0; i < 10; i++)
                Shapes.Add(s, "Curb", MeshKind.Box, new(-36 + i * 8, 0.12f, z), new(7.6f, 0.24f, 0.4f), i % 2 == 0 ? Palette.Kerb : Color.White);
        for (int i = 0; i < 12; i++)
        {
            float x = -33 + i * 6;
            Shapes.Add(s, "LampPost", MeshKind.Cylinder, new(x, 2.5f, -22), new(0.2f, 5, 0.2f), Palette.LampPost);
            Shapes.Add(s, "Lamp", MeshKind.Box, new(x, 5.05f, -22), new(0.8f, 0.2f, 0.4f), Palette.LampGlow, emissive: true);
            // Cones stand at x = -30, -24 … 36. The driven circle crosses z = 0 at x = ±14,
            // between the cones at ±12 and ±18.
            Shapes.Add(s, "Cone", MeshKind.Cone, new(x + 3, 0.35f, 0), new(0.5f, 0.7f, 0.5f), Palette.Cone);
        }
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3(-39 + i * 6, 0, 48);
            Shapes.Add(s, "Trunk", MeshKind.Cylinder, p + new Vector3(0, 1, 0), new(0.5f, 2, 0.5f), Palette.Trunk);
            Shapes.Add(s, "Crown", MeshKind.Cone, p + new Vector3(0, 3.4f, 0), new(3, 3.2f, 3), Palette.Crown);
        }
        var car = Shapes.Car(s, "Player", Vector3.Zero, 0, Palette.CarRed);
        car.Tag = "Player";
        var plateText = new TextTexture("34 587 KT", 40, Palette.PlateInk, Palette.PlateFace, 256, 56);
        // Children of the car and not static, because they must move with it; both plates share
        // one texture.
        foreach (var z in new[] { -2.15f, 2.15f })
            Shapes.Add(s, "Plate", MeshKind.Box, new(0, 0.42f, z), new(0.52f, 0.12f, 0.02f), Color.White, false, car)
                .GetComponent<MeshRenderer>()!.Texture = plateText;

        var minimap = MiniMap.Build(s, null, Anchor.BottomLeft, Vector2.Zero, Vector2.Zero, 90).Picture;

        var canvas = Kit.Canvas(s, layer: UiLayer.Hud);
        Kit.Label(canvas, "Speed", "Bench · 28 km/h", Anchor.TopLeft, new(30, 20), new(400, 50), 34, TextAlign.Left, Color.White).Shadow = true;
        MiniMap.Show(canvas, minimap, Anchor.BottomLeft, new(24, -24), new(180, 180));
        var gauge = Kit.Image(canvas, "Timer", Anchor.TopRight, new(-30, 24), new(90, 90), Color.White);
        gauge.Shape = ImageShape.Circle;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.fillAmount = 0.66f;
        gauge.Color = Palette.Star;
        var pedal = Kit.Image(canvas, "Gas", Anchor.BottomRight, new(-30, -30), new(110, 140), Color.White);
        pedal.Shape = ImageShape.Rounded;
        pedal.Color = Palette.Pad;
        pedal.GameObject.AddComponent<Button>();

        var driver = s.CreateObject("Driver").AddComponent<BenchDriver>();
        driver.Car = car;
        // No camera pose is set in this method; the driver supplies it in its first LateUpdate.
        driver.CameraRig = rig;
    }
}
