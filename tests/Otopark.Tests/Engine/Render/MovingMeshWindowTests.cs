using System.Numerics;
using Otopark.Tests.Kit;
using EColor = Otopark.Engine.Render.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>The meshes of moving shapes in a real (hidden) window are made once a scene: a merged pair hidden for a
/// few seconds and shown again, a custom shape out of view for a few seconds and back in it, and a quad batch that
/// was empty until now all draw with what they had. What holds the frame's shapes and widgets has room for the hidden
/// ones from the start.</summary>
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

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)] // the sun's shadow map keeps a book of where each moving caster was drawn
    public void Shapes_quads_and_widgets_first_shown_mid_play_and_the_first_clean_up_allocate_nothing(bool sun)
    {
        WindowTest.RequireDisplay();
        // A first scene draws one of each (so no draw call is made for the first time in the measured frames), then
        // the measured one shows many at once. The renderer clears out unused meshes every 120 frames: the first time
        // falls in the measured frames.
        const int Loaded = 10, Warm = Loaded + 10, ShowAt = 40, End = 130;
        GameObject pieces = null!, panel = null!, mover = null!;
        var marks = new List<QuadBatch>();
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = End });
        host.Engine.Scenes.Register("First", s =>
        {
            View(s, sun);
            // It moves, so the first scene patches the shadow map too (the process's first such calls come before).
            mover = s.CreateObject("Box");
            mover.AddComponent<MeshRenderer>().DrawAlone = true;
            Mark(s).Add(new Vector3(0, 0.01f, 0), new Vector3(1, 0.01f, 0), new Vector3(1, 0.01f, 1), new Vector3(0, 0.01f, 1), new EColor(30, 30, 30));
            Cells(s, 1);
        });
        host.Engine.Scenes.Register("Shown", s =>
        {
            View(s, sun);
            // Shapes of their own meshes, drawn from the start.
            for (int i = 0; i < 24; i++)
            {
                var mesh = new CustomMesh();
                mesh.Box(Vector3.Zero, Vector3.One * (0.3f + i * 0.01f), new EColor(160, 120, 70));
                var go = s.CreateObject("Crate");
                go.Transform.Position = new Vector3(i % 6 - 3, 0.5f + i / 6, 4);
                go.AddComponent<MeshRenderer>().CustomMesh = mesh;
            }
            // Pieces that show on their own (as a broken box's do), hidden until mid-play.
            pieces = s.CreateObject("Pieces");
            for (int i = 0; i < 48; i++)
            {
                var piece = s.CreateObject("Piece", pieces);
                piece.Transform.LocalPosition = new Vector3(i % 8 - 4, 3, i / 8);
                piece.Transform.LocalScale = Vector3.One * 0.3f;
                piece.AddComponent<MeshRenderer>().DrawAlone = true;
            }
            pieces.SetActive(false);
            for (int i = 0; i < 6; i++) marks.Add(Mark(s));
            panel = Cells(s, 40);
            panel.SetActive(false);
        });
        var allocated = new List<(int Frame, long Bytes)>(End);
        int shapes = 0;
        long last = 0;
        host.FrameCompleted += (frame, _) =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (frame > Warm) allocated.Add((frame, now - last));
            if (frame < Loaded) mover.Transform.Position = new Vector3(frame * 0.1f, 0.5f, 0);
            if (frame == Loaded) host.Engine.Scenes.Load("Shown");
            if (frame == ShowAt)
            {
                pieces.SetActive(true);
                panel.SetActive(true);
                for (int i = 0; i < marks.Count; i++)
                    marks[i].Add(new Vector3(i, 0.01f, 0), new Vector3(i + 1, 0.01f, 0), new Vector3(i + 1, 0.01f, 1), new Vector3(i, 0.01f, 1), new EColor(30, 30, 30));
            }
            shapes = host.Renderer!.DynamicStats.Shapes;
            last = GC.GetAllocatedBytesForCurrentThread();
        };
        Assert.Equal(0, host.Run("First"));
        Assert.Equal(24 + 48, shapes);
        Assert.True(allocated.All(a => a.Bytes == 0),
            "frames allocated " + string.Join(", ", allocated.Where(a => a.Bytes > 0).Take(10).Select(a => $"{a.Bytes} B in frame {a.Frame}")));

        static void View(Scene s, bool sun)
        {
            var at = s.CreateObject("Camera");
            at.Transform.Position = new Vector3(0, 3, -12);
            at.AddComponent<Camera>().IsMain = true;
            if (!sun) return;
            var light = s.CreateObject("Sun");
            light.Transform.LocalRotation = Otopark.Engine.MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.4f, -1, 0.3f)));
            light.AddComponent<Light>();
        }
        static QuadBatch Mark(Scene s)
        {
            var q = s.CreateObject("Marks").AddComponent<QuadBatch>();
            q.Reserve(16);
            return q;
        }
        static GameObject Cells(Scene s, int n)
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = s.CreateObject("Panel", canvas);
            for (int i = 0; i < n; i++)
            {
                var image = s.CreateObject("Cell", panel).AddComponent<Image>();
                image.Anchor = Anchor.TopLeft;
                image.Position = new Vector2(i % 10 * 30, i / 10 * 30);
                image.Size = new Vector2(24, 24);
            }
            return panel;
        }
    }
}
