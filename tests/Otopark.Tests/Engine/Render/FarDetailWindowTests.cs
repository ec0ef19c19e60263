using System.Numerics;
using Otopark.Tests.Kit;
using RColor = Raylib_cs.Color;
using EColor = Otopark.Engine.Render.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>Detail by distance in a real (hidden) window: a static piece drawn near in red and far in green shows
/// red to a near camera and green to a far one, red at every distance when far detail is off or when it is two moving
/// shapes of one detail each, and one colour across a square's edge when it is anchored on one side of it. The piece is either one mesh with
/// near and far triangles or two whole shapes, a near one and a far one, anchored by their renderers.</summary>
[Collection(RaylibCollection.Name)]
public class FarDetailWindowTests
{
    private const string SceneName = "Detail";
    private static readonly EColor Red = new(220, 40, 40), Green = new(40, 200, 40), Grey = new(120, 120, 120);

    // A 4 × 4 m piece standing across x = 30..34 at z = 10 (ground squares meet at x = 32), facing the camera on -Z.
    private static CustomMesh Piece(Vector3? anchor)
    {
        var m = new CustomMesh { Anchor = anchor };
        foreach (var (detail, colour) in new[] { (MeshDetail.Near, Red), (MeshDetail.Far, Green) })
        {
            m.Detail = detail;
            m.Quad(new(30, 0, 10), new(34, 0, 10), new(34, 4, 10), new(30, 4, 10), -Vector3.UnitZ, colour);
        }
        return m;
    }

    // The same piece as two shapes, each of one detail for all its triangles.
    private static IEnumerable<(CustomMesh Mesh, MeshDetail Detail)> WholeShapes()
    {
        foreach (var (detail, colour) in new[] { (MeshDetail.Near, Red), (MeshDetail.Far, Green) })
        {
            var m = new CustomMesh();
            m.Quad(new(30, 0, 10), new(34, 0, 10), new(34, 4, 10), new(30, 4, 10), -Vector3.UnitZ, colour);
            yield return (m, detail);
        }
    }

    /// <summary>The colours left and right of the middle of the picture, from a camera on -Z at <paramref name="cameraZ"/>.</summary>
    private static (RColor Left, RColor Right) Look(float cameraZ, bool isStatic = true, float? farDistance = null, Vector3? anchor = null, bool whole = false,
        bool runs = true, Vector3? filler = null)
    {
        var path = Path.Combine(Path.GetTempPath(), $"otopark-detail-{Guid.NewGuid():N}.png");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 5 });
            host.Engine.Scenes.Register(SceneName, s =>
            {
                var go = s.CreateObject("Piece");
                foreach (var (mesh, detail) in whole ? WholeShapes() : [(Piece(anchor), MeshDetail.Always)])
                {
                    var mr = go.AddComponent<MeshRenderer>();
                    (mr.Mesh, mr.CustomMesh, mr.Static, mr.Emissive) = (MeshKind.Custom, mesh, isStatic, true);
                    if (whole) (mr.Detail, mr.DetailAnchor) = (detail, anchor);
                }
                // Something nearer the camera in the left square only: that square stays near while the right one,
                // holding nothing but its half of the piece, goes far first.
                var fillerAt = filler ?? new Vector3(20.5f, 0.5f, 2);
                var filler2 = s.CreateObject("Filler");
                filler2.Transform.Position = fillerAt;
                var fr = filler2.AddComponent<MeshRenderer>();
                (fr.Mesh, fr.Static, fr.Color) = (MeshKind.Box, true, Grey);
                var cam = s.CreateObject("Camera");
                cam.Transform.Position = new Vector3(32, 2, cameraZ);
                cam.AddComponent<Camera>().IsMain = true;
            });
            host.WindowOpened += () =>
            {
                host.Engine.QualityLevel = 1;
                if (farDistance is { } d) host.Engine.Render.FarDetailDistance = d;
                host.Engine.Render.FacingRuns = runs;
            };
            host.FrameCompleted += (frame, _) => { if (frame == 3) host.Renderer!.CapturePath = path; };
            Assert.Equal(0, host.Run(SceneName));
            var pixels = WindowTest.Pixels(path);
            int w = pixels.GetLength(0), h = pixels.GetLength(1);
            return (pixels[w / 2 - 12, h / 2], pixels[w / 2 + 12, h / 2]);
        }
        finally { if (File.Exists(path)) File.Delete(path); }
    }

    private static bool IsRed(RColor c) => c.R > 2 * c.G;
    private static bool IsGreen(RColor c) => c.G > 2 * c.R;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_near_camera_sees_the_near_detail_and_a_far_one_the_far_detail(bool whole)
    {
        WindowTest.RequireDisplay();
        var near = Look(cameraZ: 0, anchor: new Vector3(32, 0, 10), whole: whole);
        Assert.True(IsRed(near.Left) && IsRed(near.Right), $"near: {near}");
        var far = Look(cameraZ: -60, anchor: new Vector3(32, 0, 10), whole: whole);
        Assert.True(IsGreen(far.Left) && IsGreen(far.Right), $"far: {far}");
    }

    [SkippableFact]
    public void With_far_detail_off_or_as_moving_shapes_of_one_detail_a_piece_shows_its_near_detail_from_afar()
    {
        WindowTest.RequireDisplay();
        var off = Look(cameraZ: -60, farDistance: 0, anchor: new Vector3(32, 0, 10));
        Assert.True(IsRed(off.Left) && IsRed(off.Right), $"off: {off}");
        var movingWhole = Look(cameraZ: -60, isStatic: false, whole: true);
        Assert.True(IsRed(movingWhole.Left) && IsRed(movingWhole.Right), $"whole shapes moving: {movingWhole}");
    }

    [SkippableTheory]
    [InlineData(31f, true, false)]
    [InlineData(33f, false, false)]
    [InlineData(31f, true, true)]
    [InlineData(33f, false, true)]
    public void An_anchored_piece_across_two_squares_shows_one_detail_whole(float anchorX, bool nearSide, bool whole)
    {
        WindowTest.RequireDisplay();
        // Square by square (as where the GL draws no runs): 40 m from the piece, the left square, with the filler 34 m
        // from the camera, is near; the right one is far.
        var (left, right) = Look(cameraZ: -30, anchor: new Vector3(anchorX, 0, 10), whole: whole, runs: false);
        Func<RColor, bool> expected = nearSide ? IsRed : IsGreen;
        Assert.True(expected(left) && expected(right), $"left {left}, right {right}");
    }

    [SkippableTheory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Sending_runs_the_view_switches_the_detail_of_each_piece_of_a_square(bool runs, bool near)
    {
        WindowTest.RequireDisplay();
        // The piece is 40 m from the camera, in the same square as a filler 30 m from the camera: the square is near, the
        // piece of it the piece stands in is far.
        var (left, right) = Look(cameraZ: -30, anchor: new Vector3(31, 0, 10), runs: runs, filler: new Vector3(30, 0.5f, 0.5f));
        Func<RColor, bool> expected = near ? IsRed : IsGreen;
        Assert.True(expected(left) && expected(right), $"left {left}, right {right}");
    }

    [SkippableFact]
    public void A_piece_anchored_at_its_own_middle_switches_whole_where_two_pieces_of_a_square_meet()
    {
        WindowTest.RequireDisplay();
        // A square of ground squares (two unit boxes mark its corners) cut into pieces 8 m a side; a 4 m panel facing
        // -X stands across the line between two of them (z = 16), anchored at its own middle. Seen from 37 m off, the
        // piece it reaches into on the near side is within the far-detail distance and the other beyond it: anchored,
        // both its triangles go into the anchor's piece and show one detail.
        var panel = new CustomMesh { Anchor = new Vector3(20, 2, 16) };
        foreach (var (detail, colour) in new[] { (MeshDetail.Near, Red), (MeshDetail.Far, Green) })
        {
            panel.Detail = detail;
            panel.Quad(new(20, 0, 14), new(20, 0, 18), new(20, 4, 18), new(20, 4, 14), -Vector3.UnitX, colour);
        }
        var path = Path.Combine(Path.GetTempPath(), $"otopark-detail-{Guid.NewGuid():N}.png");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 5 });
            host.Engine.Scenes.Register(SceneName, s =>
            {
                var mr = s.CreateObject("Panel").AddComponent<MeshRenderer>();
                (mr.Mesh, mr.CustomMesh, mr.Static, mr.Emissive) = (MeshKind.Custom, panel, true, true);
                foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(31.5f, 0.5f, 31.5f) })
                {
                    var box = s.CreateObject("Corner");
                    box.Transform.Position = corner;
                    var br = box.AddComponent<MeshRenderer>();
                    (br.Mesh, br.Static, br.Color) = (MeshKind.Box, true, Grey);
                }
                var cam = s.CreateObject("Camera");
                cam.Transform.Position = new Vector3(-17, 2, 3);
                cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(37, 13), 0, 0);
                cam.AddComponent<Camera>().IsMain = true;
            });
            host.WindowOpened += () => host.Engine.QualityLevel = 1;
            host.FrameCompleted += (frame, _) => { if (frame == 3) host.Renderer!.CapturePath = path; };
            Assert.Equal(0, host.Run(SceneName));
            var pixels = WindowTest.Pixels(path);
            int w = pixels.GetLength(0), h = pixels.GetLength(1);
            var (left, right) = (pixels[w / 2 - 15, h / 2], pixels[w / 2 + 15, h / 2]);
            Assert.True(IsGreen(left) && IsGreen(right), $"left {left}, right {right}");
        }
        finally { if (File.Exists(path)) File.Delete(path); }
    }
}
