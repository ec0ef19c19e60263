using System.Numerics;
using Otopark.Tests.Kit;
using EColor = Otopark.Engine.Render.Color;
using RColor = Raylib_cs.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>Static runs left out behind buildings keep the picture, in a real (hidden) window: a street of large boxes
/// (some touching, some a metre or a hand apart, one turned, one built into a custom mesh) with smaller shapes behind
/// them, in the gaps, on their roofs and in front (moving ones too), seen from the street, through a gap, from a roof's edge, from above
/// and from inside a building's outline, at medium and high, with occlusion culling on and off.</summary>
[Collection(RaylibCollection.Name)]
public class OcclusionWindowTests
{
    private const string SceneName = "Occlusion";

    private static void Build(Scene s)
    {
        Shape(s, MeshKind.Plane, new Vector3(0, 0, 30), new Vector3(240, 1, 240), new EColor(90, 140, 70), Matrix4x4.Identity, casts: false);
        // The street's near side: buildings 10 m wide with gaps of 0, 1 and 0.15 m, one turned a little.
        float[] gaps = [0, 1, 0.15f, 3, 0];
        float x = -30;
        for (int i = 0; i < 6; i++)
        {
            var size = new Vector3(10, 8 + 3 * (i % 3), 12);
            Shape(s, MeshKind.Box, new Vector3(x + 5, size.Y / 2, 20), size, new EColor((byte)(150 + i * 15), 120, (byte)(100 + i * 10)),
                Matrix4x4.CreateRotationY(i == 3 ? 0.08f : 0));
            x += 10 + (i < gaps.Length ? gaps[i] : 0);
        }
        // One more built into a custom mesh, with windows 2 cm proud of its walls.
        var tower = new CustomMesh();
        tower.Box(Vector3.Zero, new Vector3(8, 20, 8), new EColor(170, 170, 190));
        for (int f = 0; f < 5; f++)
            tower.Quad(new(-3, -8 + f * 4, 4.02f), new(3, -8 + f * 4, 4.02f), new(3, -6.5f + f * 4, 4.02f), new(-3, -6.5f + f * 4, 4.02f), -Vector3.UnitZ, new EColor(80, 110, 160));
        Shape(s, MeshKind.Custom, new Vector3(40, 10, 20), Vector3.One, EColor.White, Matrix4x4.Identity).CustomMesh = tower;
        // Behind the street, in its gaps, on a roof and in front of it: smaller shapes of every size.
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector3(-34 + i * 2.6f, 0.75f + i % 4, 34 + 6 * (i % 3));
            Shape(s, i % 2 == 0 ? MeshKind.Box : MeshKind.Cylinder, at, new Vector3(1.2f, 1.5f + i % 4 * 2, 1.2f), new EColor(200, (byte)(60 + i * 6), 60), Matrix4x4.Identity);
        }
        Shape(s, MeshKind.Box, new Vector3(-19.5f, 2, 24), new Vector3(0.6f, 4, 0.6f), new EColor(240, 240, 60), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(1.1f, 2, 27), new Vector3(0.1f, 4, 0.1f), new EColor(60, 240, 240), Matrix4x4.Identity);
        Shape(s, MeshKind.Sphere, new Vector3(-15, 9, 20), new Vector3(2, 2, 2), new EColor(250, 120, 200), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(5, 1, 8), new Vector3(2, 2, 2), new EColor(60, 60, 220), Matrix4x4.Identity);
        // Far behind the gaps, each alone in its ground square (so its faces make runs of their own): seen through the
        // gaps only.
        Shape(s, MeshKind.Box, new Vector3(-19.5f, 6, 75), new Vector3(1.5f, 12, 1.5f), new EColor(255, 140, 0), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(1.1f, 6, 105), new Vector3(1, 12, 1), new EColor(0, 255, 140), Matrix4x4.Identity);
        Shape(s, MeshKind.Box, new Vector3(-25, 9, 70), new Vector3(3, 18, 3), new EColor(140, 0, 255), Matrix4x4.Identity);
        // Moving shapes: one behind the street, one seen through the one-metre gap, one in front.
        foreach (var (at, colour) in new[] { (new Vector3(-5, 1, 40), new EColor(255, 255, 255)), (new Vector3(-19.5f, 1, 50), new EColor(255, 60, 160)), (new Vector3(-12, 1, 10), new EColor(20, 20, 20)) })
            Shape(s, MeshKind.Box, at, new Vector3(2, 2, 2), colour, Matrix4x4.Identity).Static = false;
        s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var c = s.CreateObject("Camera").AddComponent<Camera>();
        (c.IsMain, c.Far) = (true, 400);
    }

    private static MeshRenderer Shape(Scene s, MeshKind kind, Vector3 at, Vector3 size, EColor color, Matrix4x4 turn, bool casts = true) =>
        EyeShots.StaticShape(s, kind, at, size, color, turn, casts);

    private static readonly EyeShots.Eye[] Eyes =
    [
        new(new Vector3(-10, 1.6f, 2), 0, 0), // in the street, looking at the buildings
        new(new Vector3(-19.5f, 1.6f, 4), 0, 0.05f), // before the one-metre gap
        new(new Vector3(1.1f, 2, 6), 0.02f, 0), // before the hand-wide gap
        new(new Vector3(-5, 12, 4), 0, 0.3f), // level with the roofs
        new(new Vector3(0, 40, -10), 0, 0.9f), // above, looking down over the street
        new(new Vector3(-25, 3, 20), 0, 0), // inside a building's outline
        new(new Vector3(25, 1.6f, -30), -0.3f, 0), // far off, aslant
    ];

    private static (RColor[][,] Shots, int Occluded, int Shapes) Shots(bool occlusion, int quality)
    {
        int occluded = 0, shapes = 0;
        var shots = EyeShots.Take(SceneName, Build, Eyes, e => { e.QualityLevel = quality; e.Render.OcclusionCulling = occlusion; },
            r => { occluded += r.LastOccludedRuns; shapes += r.LastOccludedShapes; });
        return (shots, occluded, shapes);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Runs_left_out_behind_buildings_keep_the_picture(int quality)
    {
        WindowTest.RequireDisplay();
        var culled = Shots(occlusion: true, quality);
        var whole = Shots(occlusion: false, quality);
        Assert.Equal(0, whole.Occluded + whole.Shapes);
        Assert.True(culled.Occluded > 0, "no run was left out: the test shows nothing");
        Assert.True(culled.Shapes > 0, "no moving shape was left out: the test shows nothing for them");
        EyeShots.AssertSame(whole.Shots, culled.Shots, Eyes);
    }
}
