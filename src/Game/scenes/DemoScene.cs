/*
 * Assembles the showroom in one pass when the scene manager runs the registered Build. The stored
 * car id picks the model that stands on the turntable, and the minimap picture is made before the
 * UI because BuildUi puts it on the canvas. BuildUi also takes the car, whose materials the
 * repaint button changes, and returns the gauge image. Build then hands gauge, turntable and car
 * to a ShowroomMotion component. Preferences are only read here, so a paint tried on is not kept.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Cars;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Scenes.UI;
using Otopark.Scenes.Pieces;

namespace Otopark;

/// <summary>A small lit showroom: ground, crates, a ramp, cones, the player's chosen car on a turntable, a sun, a
/// camera, a minimap and a UI with a title, a panel, a repaint button and a radial gauge.</summary>
public static class DemoScene
{
    public const string Name = SceneNames.Showroom;

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene s)
    {
        var sun = s.CreateObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.55f, -0.42f, -0.72f));
        var light = sun.AddComponent<Light>();
        light.Color = Palette.ShowroomSun;
        light.Intensity = 0.95f;
        light.AmbientColor = Palette.SunAmbient;
        var fog = sun.AddComponent<Fog>();
        fog.Color = Palette.Sky;
        fog.StartDistance = 45;
        // Fog is complete at 160, short of the edge of the 400-unit ground, so the ground ends in
        // sky colour and not in a hard line.
        fog.EndDistance = 160;

        var cam = s.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LocalPosition = new Vector3(-7.5f, 3.6f, -8.5f);
        // Target minus position gives the view direction, so the position must be set first; the
        // camera looks at a point 0.7 above the turntable's centre.
        cam.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, 0.7f, 0) - cam.Transform.LocalPosition);
        cam.AddComponent<Camera>().ClearColor = Palette.Sky;

        BuildGround(s);
        // The plate is 0.16 thick and centred at 0.08, so it spans 0 to 0.16; the car is built at
        // height 0.16 to stand on its top.
        var turntable = s.CreateObject("Turntable", new Vector3(0, 0.08f, 0));
        Shapes.Add(s, "Plate", MeshKind.Cylinder, Vector3.Zero, new(7.5f, 0.16f, 7.5f), Palette.Plate, false, turntable, castShadows: false);
        // The player's chosen car as the garage and the levels show it: its class's body, stored paint and parts.
        var car = GarageCar.Build(s, ChosenCar(s), new Vector3(0, 0.16f, 0), Quaternion.Identity);
        var table = s.CreateObject("ShowroomTable").AddComponent<GarageTurntable>();
        table.DegreesPerSecond = 20;
        table.disc = turntable;

        // Built without a canvas parent, since only the rendered picture is needed here; BuildUi
        // gives it its place on screen.
        var minimapTarget = MiniMap.Build(s, null, Anchor.BottomLeft, Vector2.Zero, Vector2.Zero, 36, height: 40).Picture;

        var gauge = BuildUi(s, minimapTarget, car);
        var motion = s.CreateObject("Showroom").AddComponent<ShowroomMotion>();
        motion.Gauge = gauge;
        motion.Table = table;
        motion.Car = car;
    }

    /// <summary>
    /// Returns the stored car id, or 0 when it lies outside the template list, so a stale or
    /// damaged preference can't select a car that doesn't exist.
    /// </summary>
    private static int ChosenCar(Scene s)
    {
        int id = s.Engine.Prefs.GetInt(PrefKeys.TruckID);
        return id >= 0 && id < CarTemplates.Count ? id : 0;
    }

    private static void BuildGround(Scene s)
    {
        Ground.Build(s, 400, Palette.Grass, y: -0.01f, collider: false);
        Shapes.Add(s, "Asphalt", MeshKind.Plane, Vector3.Zero, new(44, 1, 36), Palette.PaleAsphalt, castShadows: false);
        // Seven lines at x = -15, -10 … 15 mark out six bays, raised 0.01 so they stay visible on
        // the asphalt.
        for (int i = 0; i < 7; i++)
            Shapes.Add(s, "Line", MeshKind.Plane, new(-15 + i * 5, 0.01f, 12), new(0.18f, 1, 6), Color.White, castShadows: false);
        foreach (var z in new[] { -18f, 18f })
            Shapes.Add(s, "Curb", MeshKind.Box, new(0, 0.12f, z), new(44, 0.24f, 0.4f), Palette.Kerb);
        var crate = Palette.Crate;
        Shapes.Add(s, "Crate", MeshKind.Box, new(7, 0.6f, 4), new(1.2f, 1.2f, 1.2f), crate, euler: new(0, 15, 0));
        Shapes.Add(s, "Crate", MeshKind.Box, new(8.4f, 0.6f, 4.6f), new(1.2f, 1.2f, 1.2f), crate.Shade(-0.1f), euler: new(0, -10, 0));
        // Rests on the two crates before it: their tops are at 0.6 + 0.6 = 1.2, this one's centre
        // is 0.6 higher, and its x and z are the midpoints of theirs.
        Shapes.Add(s, "Crate", MeshKind.Box, new(7.7f, 1.8f, 4.3f), new(1.2f, 1.2f, 1.2f), Palette.CrateBlue, euler: new(0, 35, 0));
        Shapes.Add(s, "Ramp", MeshKind.Wedge, new(-6, 0.6f, 12), new(3, 1.2f, 4), Palette.Ramp, euler: new(0, 160, 0));
        Shapes.Add(s, "Pillar", MeshKind.Cylinder, new(10, 2, 12), new(1, 4, 1), Palette.Pillar);
        // The pillar ends at height 4 and the ball's radius is 0.6, so a centre at 4.6 sets it
        // exactly on top.
        Shapes.Add(s, "Ball", MeshKind.Sphere, new(10, 4.6f, 12), new(1.2f, 1.2f, 1.2f), Palette.GlowBall, emissive: true);
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector3(-4.5f - i * 1.4f, 0.35f, 1.5f + i * 1.2f);
            Shapes.Add(s, "Cone", MeshKind.Cone, p, new(0.5f, 0.7f, 0.5f), Palette.Cone);
            Shapes.Add(s, "ConeBand", MeshKind.Cylinder, p + new Vector3(0, 0.05f, 0), new(0.36f, 0.12f, 0.36f), Color.White);
        }
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector3(-20 + i * 8, 0, 24);
            Shapes.Add(s, "Trunk", MeshKind.Cylinder, p + new Vector3(0, 1, 0), new(0.5f, 2, 0.5f), Palette.Trunk);
            // Spans 1.8 to 5.0 in height, overlapping the trunk's top at 2 so no gap shows between
            // them.
            Shapes.Add(s, "Crown", MeshKind.Cone, p + new Vector3(0, 3.4f, 0), new(3, 3.2f, 3), Palette.Crown);
        }
    }

    /// <summary>
    /// Lays out the canvas and returns the gauge, whose fill amount is left for the caller's motion
    /// component. The car must carry a CarBody, because its CarId selects the stored paint to start
    /// from.
    /// </summary>
    private static Image BuildUi(Scene s, RenderTarget minimap, GameObject car)
    {
        var canvas = Kit.Canvas(s);
        var title = Kit.Label(canvas, "Title", "Otopark", Anchor.TopLeft, new(36, 24), new(600, 70), 64, TextAlign.Left, Color.White);
        title.Shadow = true;
        Kit.Label(canvas, "Subtitle", "Showroom · Pick a car, park it, win!", Anchor.TopLeft, new(40, 92), new(600, 36), 26, TextAlign.Left, Palette.Ink);

        var panel = Kit.Panel(canvas, "Panel", Anchor.Right, new(-32, 0), new(340, 300));
        var info = Kit.Label(panel.GameObject, "Info", "Your car as the garage fitted it: its paint and its parts. Press the button to try the other paints.", Anchor.Top, new(0, 20), new(300, 150), 22, TextAlign.Left, Palette.Text);
        info.Wrap = true;
        var button = Kit.Button(panel.GameObject, "PaintButton", "Repaint", Anchor.Bottom, new(0, -28), new(240, 64), color: Palette.Good, fontSize: 28);
        // Relies on the button's caption being a child named "Text"; renaming that child would
        // make this line throw while the scene loads.
        var label = button.GameObject.FindChild("Text")!.GetComponent<Text>()!;
        // A try-on: the paints of the garage in turn, from the stored one; nothing is stored or charged.
        int paint = Math.Clamp(s.Engine.Prefs.GetInt(PrefKeys.TruckColor(car.GetComponent<CarBody>()!.CarId)), 0, GaragePalette.Colors.Count - 1);
        // The handler captures the local paint index, so it carries over from click to click. The
        // first click shows the paint after the stored one, and the last index wraps to 0.
        button.OnClick(() =>
        {
            paint = (paint + 1) % GaragePalette.Colors.Count;
            var (body, cabin, trailer) = GarageCar.PaintMaterials(car);
            // A car may lack some of these materials, a trailer for example, so null entries are
            // skipped.
            foreach (var m in new[] { body, cabin, trailer }) if (m != null) m.Color = GaragePalette.Colors[paint];
            label.text = GameText.Format(s.Engine, "Repainted ×{0}", button.ClickCount);
        });

        var gaugeBack = Kit.Image(canvas, "GaugeBack", Anchor.BottomRight, new(-40, -36), new(120, 120), Palette.Panel, ImageShape.Circle);
        var gauge = Kit.Image(gaugeBack.GameObject, "Gauge", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Star, ImageShape.Circle);
        gauge.Margin = 8;
        gauge.FillMethod = FillMethod.Radial360;
        // Covers the gauge's middle so that only a ring shows: with margins of 8 and 26 inside the
        // 120 circle, the gauge is 104 across and the hole 68, leaving a band 18 wide.
        var hole = Kit.Image(gaugeBack.GameObject, "GaugeHole", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Ink, ImageShape.Circle);
        hole.Margin = 26;
        Kit.Label(gaugeBack.GameObject, "GaugeText", "RPM", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 20, TextAlign.Center, Color.White);

        MiniMap.Show(canvas, minimap, Anchor.BottomLeft, new(32, -32), new(200, 200));
        BackButton.Build(canvas, "< Menu", SceneNames.MainMenu, Anchor.TopRight, new(-32, 24));
        return gauge;
    }
}
