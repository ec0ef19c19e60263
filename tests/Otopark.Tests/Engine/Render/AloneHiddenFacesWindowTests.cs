using System.Numerics;
using Otopark.Tests.Kit;
using EColor = Otopark.Engine.Render.Color;
using RColor = Raylib_cs.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>Shapes drawn on their own leave out the faces hidden inside their mesh's own solid boxes and keep the picture,
/// in a real (hidden) window, at medium and at high quality (with the sun's shadows): a gate of stacked boxes with a
/// glowing bar sunk in its top beam, moving and drawn alone, turned and stretched, and the same mesh see-through, which
/// shows its inner faces and must keep them.</summary>
[Collection(RaylibCollection.Name)]
public class AloneHiddenFacesWindowTests
{
    private const string SceneName = "AloneHidden";

    private static CustomMesh Gate()
    {
        var m = new CustomMesh();
        foreach (float x in new[] { -3f, 3f })
            for (int k = 0; k < 6; k++)
                m.Box(new Vector3(x, 0.25f + k * 0.5f, 0), new Vector3(0.4f, 0.5f, 0.4f), k % 2 == 0 ? new EColor(200, 40, 40) : new EColor(235, 235, 235));
        m.Box(new Vector3(0, 3.2f, 0), new Vector3(6.4f, 0.5f, 0.4f), new EColor(60, 60, 70));
        // A glowing bar standing out of the beam's front, its back half inside the beam.
        m.Box(new Vector3(0, 3.2f, -0.2f), new Vector3(4, 0.3f, 0.2f), new EColor(255, 220, 120), glow: true);
        return m;
    }

    private static void Build(Scene s)
    {
        var ground = s.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        var gr = ground.AddComponent<MeshRenderer>();
        (gr.Mesh, gr.Static, gr.Color, gr.CastShadows) = (MeshKind.Plane, true, new EColor(90, 140, 70), false);
        var gate = Gate();
        foreach (var (at, turn, scale, alone, alpha) in new (Vector3, float, Vector3, bool, byte)[]
        {
            (new Vector3(0, 0, 10), 0.3f, Vector3.One, false, 255),
            (new Vector3(-9, 0, 16), -0.5f, new Vector3(0.7f, 1.3f, 1), true, 255),
            (new Vector3(9, 0, 14), 1.1f, Vector3.One, false, 150),
        })
        {
            var go = s.CreateObject("Gate");
            (go.Transform.Position, go.Transform.Rotation, go.Transform.LocalScale) = (at, Quaternion.CreateFromYawPitchRoll(turn, 0, 0), scale);
            var mr = go.AddComponent<MeshRenderer>();
            (mr.CustomMesh, mr.DrawAlone, mr.Color) = (gate, alone, EColor.White with { A = alpha });
        }
        s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var c = s.CreateObject("Camera").AddComponent<Camera>();
        (c.IsMain, c.Far) = (true, 300);
    }

    private static readonly EyeShots.Eye[] Eyes =
    [
        new(new Vector3(0, 2, -4), 0, 0.05f), // before the gates
        new(new Vector3(-14, 5, 4), -0.6f, 0.3f), // aside, above the beam
        new(new Vector3(0, 1.5f, 10), 0, 0), // between the posts of the first gate
        new(new Vector3(3, 30, 6), 0, 1.4f), // above
    ];

    /// <summary>The picture from every eye, and the moving triangles sent over all of them.</summary>
    private static (RColor[][,] Shots, int Sent) Shots(bool hiddenFaces, int quality)
    {
        int sent = 0;
        var shots = EyeShots.Take(SceneName, Build, Eyes, e => { e.QualityLevel = quality; e.Render.HiddenFaces = hiddenFaces; },
            r => sent += r.LastMovingTriangles);
        return (shots, sent);
    }

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Faces_hidden_in_a_lone_shapes_own_boxes_are_left_out_and_the_picture_stays(int quality)
    {
        WindowTest.RequireDisplay();
        var lean = Shots(hiddenFaces: true, quality);
        var whole = Shots(hiddenFaces: false, quality);
        EyeShots.AssertSame(whole.Shots, lean.Shots, Eyes);
        // The joints between a post's stacked boxes, the posts' tops in the beam and the bar's back face in it.
        Assert.True(lean.Sent < whole.Sent, $"the solid gates sent {lean.Sent} triangles with hidden faces left out, {whole.Sent} with them");
    }
}
