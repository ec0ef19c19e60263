using System.Numerics;
using Otopark.Engine.Render.Backend;
using Otopark.Tests.Kit;
using Raylib_cs;
using EColor = Otopark.Engine.Render.Color;
using RColor = Raylib_cs.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>Static faces left out where they cannot show or be shadowed keep the picture, in a real (hidden) window:
/// the merged meshes drawn by the runs that may face the eye and reach into the view, and drawn whole; at high quality
/// the faces no shadow falls on drawn with the unshadowed shader, and every face shadowed; the faces hidden inside solid
/// boxes left out of the merge, and merged. From eyes among the shapes, beside their squares, above them, under a roof
/// and looking down orthographically, on shapes turned, stretched, mirrored and standing in one another.</summary>
[Collection(RaylibCollection.Name)]
public class FacingRunsWindowTests
{
    private const string SceneName = "FacingRuns";

    private static void Build(Scene s)
    {
        Shape(s, MeshKind.Plane, new Vector3(0, 0, 10), new Vector3(240, 1, 240), new EColor(90, 140, 70), Matrix4x4.Identity, casts: false);
        var kinds = new[] { MeshKind.Box, MeshKind.Wedge, MeshKind.Cylinder, MeshKind.Sphere, MeshKind.Cone, MeshKind.Box, MeshKind.Torus };
        for (int i = 0; i < 28; i++)
        {
            // Over several ground squares; every fourth one mirrored in X (a wedge mirrored shows which way it went).
            var size = new Vector3(2 + i % 3, 1.5f + i % 4, 2 + i % 2) * new Vector3(i % 4 == 3 ? -1 : 1, 1, 1);
            var at = new Vector3((i % 7 - 3) * 12 + 0.4f * i, size.Y / 2, (i / 7 - 1) * 16 + 10);
            Shape(s, kinds[i % kinds.Length], at, size, new EColor((byte)(110 + i * 5), (byte)(60 + i * 4), (byte)(200 - i * 5)),
                Matrix4x4.CreateFromYawPitchRoll(i * 0.45f, 0, 0));
        }
        // A roof on a post (its underside faces down, seen from under it) and a glowing panel.
        Shape(s, MeshKind.Box, new Vector3(4, 5, 4), new Vector3(8, 0.4f, 8), new EColor(200, 200, 210), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(4, 2.4f, 4), new Vector3(0.4f, 4.8f, 0.4f), new EColor(90, 90, 90), Matrix4x4.Identity);
        var glow = Shape(s, MeshKind.Box, new Vector3(-6, 3, 20), new Vector3(3, 2, 0.2f), new EColor(255, 230, 120), Matrix4x4.Identity);
        glow.Emissive = true;
        // Solids in solids: a post standing in its base, a turned arm poking into a second post, a box sunk half into
        // the base's side, a box on another's top with a face in the same place, and a lamp built of boxes whose
        // glowing top sits inside its head.
        Shape(s, MeshKind.Box, new Vector3(-14, 0.5f, 2), new Vector3(3, 1, 3), new EColor(150, 150, 150), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(-14, 3, 2), new Vector3(0.5f, 5, 0.5f), new EColor(70, 70, 80), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(-12.3f, 0.6f, 2.5f), new Vector3(1, 0.8f, 1), new EColor(210, 120, 60), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(-14, 1.5f, -1), new Vector3(2, 1, 2), new EColor(120, 200, 120), Matrix4x4.CreateRotationY(0.3f));
        Shape(s, MeshKind.Box, new Vector3(-14, 1.5f, -1), new Vector3(2, 1, 2), new EColor(200, 120, 200), Matrix4x4.CreateRotationY(0.3f));
        Shape(s, MeshKind.Box, new Vector3(-16.5f, 4, 2), new Vector3(5, 0.3f, 0.3f), new EColor(70, 70, 80), Matrix4x4.CreateRotationY(0.1f));
        // Blades facing every way round, alone in their square: no two share a corner, so the merged mesh goes unindexed.
        var blades = new CustomMesh();
        for (int i = 0; i < 12; i++)
        {
            var facing = new Vector3(MathF.Cos(i * 0.52f), 0.3f * (i % 3 - 1), MathF.Sin(i * 0.52f));
            var side = Vector3.Normalize(Vector3.Cross(facing, Vector3.UnitY));
            var foot = facing * 2;
            blades.Triangle(foot - side, foot + side, foot + new Vector3(0, 2.5f, 0), facing, new EColor((byte)(120 + i * 10), 200, 90));
        }
        Shape(s, MeshKind.Custom, new Vector3(-50, 0.5f, 40), Vector3.One, EColor.White, Matrix4x4.Identity).CustomMesh = blades;
        var lamp = new CustomMesh();
        lamp.Box(new Vector3(0, 2, 0), new Vector3(0.3f, 4, 0.3f), new EColor(60, 60, 60));
        lamp.Box(new Vector3(0, 4.1f, 0), new Vector3(1, 0.4f, 0.6f), new EColor(80, 80, 90));
        lamp.Box(new Vector3(0, 4.0f, 0), new Vector3(0.8f, 0.3f, 0.4f), new EColor(255, 240, 200), glow: true);
        var lampShape = Shape(s, MeshKind.Custom, new Vector3(-8, 0, -4), Vector3.One, EColor.White, Matrix4x4.CreateRotationY(0.7f));
        lampShape.CustomMesh = lamp;
        s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var c = s.CreateObject("Camera").AddComponent<Camera>();
        (c.IsMain, c.Far, c.OrthographicSize) = (true, 400, 70);
    }

    private static MeshRenderer Shape(Scene s, MeshKind kind, Vector3 at, Vector3 size, EColor color, Matrix4x4 turn, bool casts = true) =>
        EyeShots.StaticShape(s, kind, at, size, color, turn, casts);

    private static readonly EyeShots.Eye[] Eyes =
    [
        new(new Vector3(1, 1.6f, 6), 0.3f, 0.05f), // among the shapes
        new(new Vector3(4, 2, -2), 0, -0.5f), // under the roof, looking up at it
        new(new Vector3(-75, 6, 12), MathF.PI / 2, 0.1f), // beside the squares, looking across them
        new(new Vector3(0, 45, -40), 0, 0.8f), // above
        new(new Vector3(10, 60, -30), -0.4f, 1.0f, Orthographic: true), // orthographic, aslant
        new(new Vector3(-50, 4, 28), 0, 0.1f), // before the lone blades
    ];

    /// <summary>The pictures from every eye, with the settings changed by <paramref name="set"/>; and the static
    /// triangles the main view held in view and sent, summed over the eyes.</summary>
    private static (RColor[][,] Shots, int InView, int Sent, int Hidden) Shots(Action<RenderSettings> set, int quality)
    {
        int inView = 0, sent = 0, hidden = 0;
        var shots = EyeShots.Take(SceneName, Build, Eyes, e => { e.QualityLevel = quality; set(e.Render); },
            r => { inView += r.LastStaticTriangles; sent += r.LastStaticTrianglesSent; hidden = r.StaticHiddenTriangles; });
        return (shots, inView, sent, hidden);
    }

    public static TheoryData<int, string> Cases => new() { { 1, "runs" }, { 2, "runs" }, { 2, "lookups" }, { 1, "hidden" }, { 2, "hidden" } };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Faces_left_facingwhere_they_cannot_show_or_be_shadowed_keep_the_picture(int quality, string left)
    {
        WindowTest.RequireDisplay();
        var lean = Shots(_ => { }, quality);
        var whole = Shots(s =>
        {
            if (left == "runs") s.FacingRuns = false;
            else if (left == "lookups") s.ShadowFreeRuns = false;
            else s.HiddenFaces = false;
        }, quality);
        EyeShots.AssertSame(whole.Shots, lean.Shots, Eyes);
        if (left == "hidden")
        {
            Assert.Equal(0, whole.Hidden);
            // Two triangles each: the post's foot, the sunk box's inner side, the roof post's and the lamp post's tops, the glow's top.
            Assert.True(lean.Hidden >= 10, $"only {lean.Hidden} hidden triangles were left out");
        }
        if (left == "runs")
        {
            Assert.Equal(whole.InView, whole.Sent);
            Assert.Equal(whole.InView, lean.InView);
            Assert.True(lean.Sent < lean.InView * 0.8, $"the runs sent {lean.Sent} of the {lean.InView} static triangles in view");
        }
    }
}
