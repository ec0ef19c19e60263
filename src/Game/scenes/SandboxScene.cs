using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Garage;
using Otopark.Play;
using Otopark.Scenes.UI;
using Otopark.Scenes.Pieces;

namespace Otopark.Scenes;

/// <summary>The drivable sandbox: a parking lot with painted bays, kerbs, cones and a ramp, the chosen car ("TruckID",
/// car 0 when absent) with its paint and parts, the driving controls, the cameras, the mini-map, the drift scorer, a handling switch (P) and telemetry plots (F3).</summary>
public static class SandboxScene
{
    /// <summary>Scene name (<c>--scene Sandbox</c>).</summary>
    public const string Name = SceneNames.Sandbox;

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene (run inside the scene's build).</summary>
    public static void Build(Scene s)
    {
        DrivingStage.Build(s, Palette.Sky);

        BuildLot(s);
        // The chosen car as the levels show it: its class's body with the stored paint, parts and upgrades.
        GarageCar.Build(s, ChosenCar(s), new Vector3(0, 0.05f, -10), Quaternion.Identity).AddComponent<CarSounds>();

        var canvas = Kit.Canvas(s, layer: UiLayer.Hud);
        var controls = DrivingControlsBuilder.Build(s, canvas);
        var input = s.CreateObject("CarInput").AddComponent<CarInput>();
        input.Controls = controls;
        var pause = s.CreateObject("PauseMenu");
        pause.AddComponent<InputSystem>();
        MiniMap.Build(s, canvas, Anchor.TopLeft, new Vector2(24, 24), new Vector2(180, 180), 60).Camera.AddComponent<MinimapCamera>();

        var driftCanvas = s.CreateObject(DriftScorer.ObjectName, canvas);
        var scorer = driftCanvas.AddComponent<DriftScorer>();
        scorer.TotalText = Label(s, driftCanvas, "DriftTotal", Anchor.Top, new(0, 20), new(400, 50), 40);
        scorer.ComboText = Label(s, driftCanvas, "DriftCombo", Anchor.Top, new(-104, 70), new(200, 40), 30);
        scorer.ComboText.Align = TextAlign.Right;
        scorer.ComboRateText = Label(s, driftCanvas, "DriftComboRate", Anchor.Top, new(104, 70), new(200, 40), 30);
        scorer.ComboRateText.Align = TextAlign.Left;

        // A click on the ground sends the car there by itself.
        s.CreateObject("ClickToDrive").AddComponent<Autopilot.ClickToDrive>();

        var presets = s.CreateObject("SandboxPresets").AddComponent<SandboxPresets>();
        presets.Note = Label(s, canvas, "PresetNote", Anchor.TopLeft, new(220, 24), new(340, 34), 24); // clear of the drift total in the middle
        presets.Note.Align = TextAlign.Left;
        presets.Speed = Label(s, canvas, "Speed", Anchor.Bottom, new(0, -40), new(240, 60), 44);
        var telemetry = s.CreateObject("Telemetry", canvas).AddComponent<TelemetryOverlay>();
        telemetry.Anchor = Anchor.TopLeft;
        telemetry.Position = new Vector2(16, 214);
        telemetry.Size = new Vector2(470, 324);
        presets.Telemetry = telemetry;
        telemetry.GameObject.SetActive(false);
        // The way on: the garage, where another car can be chosen, by the button or Escape.
        BackButton.Build(canvas, "< Garage", SceneNames.Garage, Anchor.TopLeft, new Vector2(220, 66));
    }

    private static int ChosenCar(Scene s)
    {
        int id = new PrefsStore(s.Engine).GetInt(PrefKeys.TruckID);
        return id >= 0 && id < CarTemplates.Count ? id : 0;
    }

    private static Text Label(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var t = Kit.Label(parent, name, "", anchor, pos, size, fontSize);
        t.Shadow = true;
        return t;
    }

    private static void BuildLot(Scene s)
    {
        var (_, floor) = Ground.Build(s, 400, Palette.Grass);
        floor!.AddComponent<TyreSurface>().kind = SurfaceKind.Grass;
        // The lot's asphalt stands a few millimetres proud of the grass around it, so the tyres find the surface they see.
        var lot = s.CreateObject("AsphaltCollider");
        lot.Tag = Ground.Tag;
        lot.Transform.LocalPosition = new Vector3(0, -0.495f, 0);
        lot.AddComponent<BoxCollider>().size = new Vector3(70, 1, 70);
        Static(s, "Asphalt", MeshKind.Plane, new(0, 0.005f, 0), new(70, 1, 70), Palette.Asphalt, collider: false);

        // Two rows of bays facing each other across the driving lane.
        foreach (var z in new[] { -24f, 24f })
            for (int i = 0; i <= 10; i++)
            {
                Static(s, "BayLine", MeshKind.Plane, new(-25 + i * 5, 0.01f, z), new(0.15f, 1, 5.5f), Palette.LinePaint, collider: false);
                if (i < 10) Static(s, "BayEnd", MeshKind.Plane, new(-22.5f + i * 5, 0.01f, z + MathF.Sign(z) * 2.75f), new(5, 1, 0.15f), Palette.LinePaint, collider: false);
            }
        Static(s, "LaneLine", MeshKind.Plane, new(0, 0.01f, 0), new(0.2f, 1, 36), Palette.LinePaint, collider: false);

        foreach (var (pos, size) in new (Vector3, Vector3)[]
        {
            (new(0, 0.12f, 35), new(70, 0.24f, 0.4f)), (new(0, 0.12f, -35), new(70, 0.24f, 0.4f)),
            (new(35, 0.12f, 0), new(0.4f, 0.24f, 70)), (new(-35, 0.12f, 0), new(0.4f, 0.24f, 70)),
        })
            Static(s, "Kerb", MeshKind.Box, pos, size, Palette.Kerb);

        // Palette.Ramp: a slab tilted 12° rising towards +Z.
        var ramp = Static(s, "Ramp", MeshKind.Box, new(15, 0.55f, 5), new(5, 0.3f, 6), Palette.Ramp);
        ramp.Transform.LocalEulerAngles = new Vector3(-12, 0, 0);

        for (int i = 0; i < 8; i++) Cone(s, new Vector3(-14 + i * 3.2f, 0, -2 + (i % 2) * 1.5f));
        for (int i = 0; i < 6; i++) Cone(s, new Vector3(-20, 0, -12 + i * 2.5f));
    }

    private static GameObject Static(Scene s, string name, MeshKind kind, Vector3 pos, Vector3 size, Color color, bool collider = true)
    {
        var go = s.CreateObject(name);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = kind;
        mr.Color = color;
        mr.Static = true;
        mr.CastShadows = kind != MeshKind.Plane;
        if (collider) go.AddComponent<BoxCollider>();
        return go;
    }

    private static void Cone(Scene s, Vector3 at)
    {
        var go = s.CreateObject("Cone");
        go.Tag = "Cone";
        go.Transform.LocalPosition = at + new Vector3(0, 0.36f, 0);
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.45f, 0.7f, 0.45f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 3;
        var mesh = s.CreateObject("Mesh", go);
        mesh.Transform.LocalScale = new Vector3(0.5f, 0.72f, 0.5f);
        var mr = mesh.AddComponent<MeshRenderer>();
        mr.Mesh = MeshKind.Cone;
        mr.Color = Palette.Cone;
    }
}
