using System.Numerics;
using Otopark.Tests.Kit;
using EColor = Otopark.Engine.Render.Color;
using RColor = Raylib_cs.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>Detail by distance for a moving shape in a real (hidden) window: drawn near in red and far in green, it
/// switches whole by its distance from the main camera, back to red only once the camera comes a little nearer than
/// the far-detail distance, red at every distance when far detail is off or the camera looks orthographically; the sun's
/// shadow map keeps its near detail.</summary>
[Collection(RaylibCollection.Name)]
public class MovingFarDetailWindowTests
{
    private const string SceneName = "MovingDetail";
    private static readonly EColor Red = new(220, 40, 40), Green = new(40, 200, 40);

    // A 4 × 4 m panel across x = 30..34 at z = 10, facing the camera on -Z; its bounding sphere's radius is √8.
    private static void Panel(Scene s)
    {
        var m = new CustomMesh();
        foreach (var (detail, colour) in new[] { (MeshDetail.Near, Red), (MeshDetail.Far, Green) })
        {
            m.Detail = detail;
            m.Quad(new(30, 0, 10), new(34, 0, 10), new(34, 4, 10), new(30, 4, 10), -Vector3.UnitZ, colour);
        }
        var mr = s.CreateObject("Panel").AddComponent<MeshRenderer>();
        (mr.CustomMesh, mr.Emissive) = (m, true);
        s.CreateObject("Camera").AddComponent<Camera>().IsMain = true;
    }

    // The camera this far from the panel's bounding sphere, looking at its middle.
    private static EyeShots.Eye From(float distance, bool orthographic = false) =>
        new(new Vector3(32, 2, 10 - MathF.Sqrt(8) - distance), 0, 0, orthographic);

    // In turn: near, far, just inside the far-detail distance coming from afar (still far), nearer than that less the
    // 3 m that keep it from flickering (near), the same place as before coming from near (still near), past it again.
    private static readonly (EyeShots.Eye Eye, bool Far)[] Walk =
    [
        (From(20), false), (From(40), true), (From(33.5f), true), (From(31.5f), false), (From(33.5f), false), (From(36), true),
        (From(60, orthographic: true), false),
    ];

    private static bool IsRed(RColor c) => c.R > 2 * c.G;
    private static bool IsGreen(RColor c) => c.G > 2 * c.R;

    [SkippableTheory]
    [InlineData(35f)]
    [InlineData(0f)]
    public void A_moving_shape_switches_whole_by_its_distance_and_back_only_a_little_nearer(float farDistance)
    {
        WindowTest.RequireDisplay();
        var eyes = Walk.Select(w => w.Eye).ToArray();
        var shots = EyeShots.Take(SceneName, Panel, eyes, e => { e.QualityLevel = 1; e.Render.FarDetailDistance = farDistance; });
        for (int i = 0; i < eyes.Length; i++)
        {
            int w = shots[i].GetLength(0), h = shots[i].GetLength(1);
            var centre = shots[i][w / 2, h / 2];
            bool far = Walk[i].Far && farDistance > 0;
            Assert.True(far ? IsGreen(centre) : IsRed(centre), $"eye {i} ({eyes[i].At}): {centre}, expected {(far ? "far" : "near")} detail");
        }
    }

    // A slab high above the road ahead, its near detail only (far, a small square in its middle), casting its shadow 15 m
    // ahead of a camera 41 m from it, with the sun ahead at 45°; the slab itself is above the view.
    private static void Slab(Scene s)
    {
        var ground = s.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        var gr = ground.AddComponent<MeshRenderer>();
        (gr.Mesh, gr.Static, gr.Color, gr.CastShadows) = (MeshKind.Plane, true, new EColor(150, 150, 150), false);
        var m = new CustomMesh { Detail = MeshDetail.Near };
        m.Box(new Vector3(0, 25, 40), new Vector3(6, 1, 6), Red);
        m.Detail = MeshDetail.Far;
        m.Quad(new(-0.5f, 25, 39.5f), new(0.5f, 25, 39.5f), new(0.5f, 25, 40.5f), new(-0.5f, 25, 40.5f), -Vector3.UnitY, Green);
        s.CreateObject("Slab").AddComponent<MeshRenderer>().CustomMesh = m;
        s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, MathF.PI / 4, 0);
        s.CreateObject("Camera").AddComponent<Camera>().IsMain = true;
    }

    [SkippableFact]
    public void The_suns_shadow_map_keeps_a_far_moving_shapes_near_detail()
    {
        WindowTest.RequireDisplay();
        EyeShots.Eye[] eyes = [new(new Vector3(0, 3, 0), 0, MathF.Atan2(3, 15))];
        var withFar = EyeShots.Take(SceneName, Slab, eyes, e => e.QualityLevel = 2);
        var nearOnly = EyeShots.Take(SceneName, Slab, eyes, e => { e.QualityLevel = 2; e.Render.FarDetailDistance = 0; });
        EyeShots.AssertSame(nearOnly, withFar, eyes);
        // And the slab's shadow is there: somewhere down the middle of the picture the road lies darker than beside it.
        var shot = withFar[0];
        int w = shot.GetLength(0), h = shot.GetLength(1);
        Assert.Contains(Enumerable.Range(h / 2, h / 2), y => shot[w / 2, y].G + 30 < shot[w / 20, y].G);
    }
}
