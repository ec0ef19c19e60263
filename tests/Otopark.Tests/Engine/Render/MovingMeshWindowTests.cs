using System.Numerics;
using Otopark.Tests.Kit;
using EColor = Otopark.Engine.Render.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>The meshes of moving shapes in a real (hidden) window are made once a scene: a merged pair hidden for a
/// few seconds and shown again, a custom shape out of view for a few seconds and back in it, and a quad batch that
/// was empty until now all draw with what they had.</summary>
[Collection(RaylibCollection.Name)]
public class MovingMeshWindowTests
{
    [SkippableFact]
    public void Hiding_showing_and_turning_the_view_make_no_new_meshes()
    {
        WindowTest.RequireDisplay();
        const int Warm = 10, Away = 400, End = Warm + Away + 10;
        GameObject pair = null!;
        Camera cam = null!;
        QuadBatch quads = null!;
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = End });
        host.Engine.Scenes.Register("Moving", s =>
        {
            var at = s.CreateObject("Camera");
            at.Transform.Position = new Vector3(0, 3, -10);
            cam = at.AddComponent<Camera>();
            cam.IsMain = true;
            // Two boxes that stay still relative to their root: one merged draw.
            pair = s.CreateObject("Pair");
            pair.Transform.Position = new Vector3(-2, 1, 5);
            for (int i = 0; i < 2; i++)
            {
                var part = s.CreateObject("Part", pair);
                part.Transform.LocalPosition = new Vector3(i * 1.5f, 0, 0);
                part.AddComponent<MeshRenderer>().Color = new EColor(200, 80, 60);
            }
            var crate = new CustomMesh();
            crate.Box(Vector3.Zero, Vector3.One, new EColor(160, 120, 70));
            var custom = s.CreateObject("Crate");
            custom.Transform.Position = new Vector3(3, 1, 5);
            custom.AddComponent<MeshRenderer>().CustomMesh = crate;
            quads = s.CreateObject("Marks").AddComponent<QuadBatch>();
            quads.Reserve(16);
        });
        int before = -1, after = -1;
        host.FrameCompleted += (frame, _) =>
        {
            if (frame == Warm)
            {
                before = host.Renderer!.MovingMeshUploads;
                pair.SetActive(false);
                cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // the crate behind the view
            }
            if (frame == Warm + Away)
            {
                pair.SetActive(true);
                cam.Transform.Rotation = Quaternion.Identity;
                quads.Add(new Vector3(0, 0.01f, 0), new Vector3(1, 0.01f, 0), new Vector3(1, 0.01f, 1), new Vector3(0, 0.01f, 1), new EColor(30, 30, 30));
            }
            if (frame == End - 1) after = host.Renderer!.MovingMeshUploads;
        };
        Assert.Equal(0, host.Run("Moving"));
        Assert.True(before >= 3, $"only {before} meshes made for the pair, the crate and the marks");
        Assert.Equal(before, after);
    }
}
