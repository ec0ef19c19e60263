using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Play;

namespace Otopark.Scenes;

/// <summary>The drivable sandbox: a parking lot with painted bays, kerbs, cones and a ramp, the chosen car ("TruckID",
/// car 0 when absent), the driving controls, the cameras, the mini-map, the drift scorer and a handling switch (P).</summary>
public static class SandboxScene
{
    /// <summary>Scene name (<c>--scene Sandbox</c>).</summary>
    public const string Name = "Sandbox";

    private static readonly Color Sky = new(168, 210, 240), Asphalt = new(120, 124, 132), Paint = new(245, 245, 245),
        Kerb = new(250, 205, 40), ConeOrange = new(255, 110, 30), Grass = new(150, 196, 120);

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Builds the scene (run inside the scene's build).</summary>
    public static void Build(Scene s)
    {
        DrivingStage.Build(s, Sky);

        BuildLot(s);
        int id = new PrefsStore(s.Engine).GetInt(PrefKeys.TruckID);
        CarFactory.Build(s, id, new Vector3(0, 0.05f, -10), Quaternion.Identity).AddComponent<CarSounds>();

        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var controls = DrivingControlsBuilder.Build(s, canvas);
        var input = s.CreateObject("CarInput").AddComponent<CarInput>();
        input.Controls = controls;
        var pause = s.CreateObject("PauseMenu");
        pause.AddComponent<InputSystem>();
        MinimapCamera.Build(s, canvas);

        var driftCanvas = s.CreateObject(DriftScorer.ObjectName, canvas);
        var scorer = driftCanvas.AddComponent<DriftScorer>();
        scorer.TotalText = Label(s, driftCanvas, "DriftTotal", Anchor.Top, new(0, 20), new(400, 50), 40);
        scorer.ComboText = Label(s, driftCanvas, "DriftCombo", Anchor.Top, new(0, 70), new(400, 40), 30);

        // A click on the ground sends the car there by itself.
        s.CreateObject("ClickToDrive").AddComponent<Autopilot.ClickToDrive>();

        var presets = s.CreateObject("SandboxPresets").AddComponent<SandboxPresets>();
        presets.Note = Label(s, canvas, "PresetNote", Anchor.TopLeft, new(220, 24), new(520, 34), 24);
        presets.Note.Align = TextAlign.Left;
        presets.Speed = Label(s, canvas, "Speed", Anchor.Bottom, new(0, -40), new(240, 60), 44);
    }

    private static Text Label(Scene s, GameObject parent, string name, Anchor anchor, Vector2 pos, Vector2 size, float fontSize)
    {
        var t = s.CreateObject(name, parent).AddComponent<Text>();
        t.Anchor = anchor; t.Position = pos; t.Size = size; t.FontSize = fontSize; t.Shadow = true;
        return t;
    }

    private static void BuildLot(Scene s)
    {
        Static(s, "Ground", MeshKind.Plane, new(0, 0, 0), new(400, 1, 400), Grass, collider: false);
        var floor = s.CreateObject("GroundCollider");
        floor.Tag = "Ground";
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        Static(s, "Asphalt", MeshKind.Plane, new(0, 0.005f, 0), new(70, 1, 70), Asphalt, collider: false);

        // Two rows of bays facing each other across the driving lane.
        foreach (var z in new[] { -24f, 24f })
            for (int i = 0; i <= 10; i++)
            {
                Static(s, "BayLine", MeshKind.Plane, new(-25 + i * 5, 0.01f, z), new(0.15f, 1, 5.5f), Paint, collider: false);
                if (i < 10) Static(s, "BayEnd", MeshKind.Plane, new(-22.5f + i * 5, 0.01f, z + MathF.Sign(z) * 2.75f), new(5, 1, 0.15f), Paint, collider: false);
            }
        Static(s, "LaneLine", MeshKind.Plane, new(0, 0.01f, 0), new(0.2f, 1, 36), Paint, collider: false);

        foreach (var (pos, size) in new (Vector3, Vector3)[]
        {
            (new(0, 0.12f, 35), new(70, 0.24f, 0.4f)), (new(0, 0.12f, -35), new(70, 0.24f, 0.4f)),
            (new(35, 0.12f, 0), new(0.4f, 0.24f, 70)), (new(-35, 0.12f, 0), new(0.4f, 0.24f, 70)),
        })
            Static(s, "Kerb", MeshKind.Box, pos, size, Kerb);

        // Ramp: a slab tilted 12° rising towards +Z.
        var ramp = Static(s, "Ramp", MeshKind.Box, new(15, 0.55f, 5), new(5, 0.3f, 6), new Color(120, 190, 235));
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
        mr.Color = ConeOrange;
    }
}
