/*
 * Runs small scenes in a hidden window at quality level 2 and checks how static meshes are split
 * and drawn, and where shadows fall. Each test gets a host from a shared helper, which registers a
 * scene builder under one name; the builder and the window and frame handlers run only inside the
 * host's Run call. Tests therefore hand cameras, shapes and counters out through captured locals,
 * and make their assertions once Run has returned 0. Draw counts are read from the renderer
 * between frames, while shadows are judged by sampling pixels of saved screenshots.
 */
using System.Numerics;
using Otopark.Engine.Render.Backend;
using Otopark.Tests.Kit;
using Raylib_cs;
using EColor = Otopark.Engine.Render.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>The merged static meshes in a real (hidden) window: cut into ground squares, they still hold every static
/// triangle once, a view draws only the squares it sees, and the sun's shadow map still puts a shadow where it falls,
/// also for moving shapes while the map is kept from frame to frame.</summary>
[Collection(RaylibCollection.Name)]
public class StaticChunkWindowTests
{
    private const string SceneName = "Chunks";

    /// <summary>
    /// With a screenshot path, MaxFrames is 0 and the run ends through ScreenshotFrames instead;
    /// without one, the frame count itself ends it. Callers may add further WindowOpened handlers
    /// to the returned host before running it.
    /// </summary>
    private static WindowHost Host(Action<Scene> build, int frames, string? screenshot = null)
    {
        var host = new WindowHost(new WindowHostOptions
        {
            Hidden = true, VSync = false, MaxFrames = screenshot == null ? frames : 0,
            ScreenshotPath = screenshot, ScreenshotFrames = frames,
        });
        host.Engine.Scenes.Register(SceneName, build);
        host.WindowOpened += () => host.Engine.QualityLevel = 2;
        return host;
    }

    /// <summary>
    /// Each shape starts out static. A caller that wants a moving one clears Static on the returned
    /// renderer while the scene is still being built.
    /// </summary>
    private static MeshRenderer Shape(Scene s, MeshKind kind, Vector3 at, Vector3 size, EColor color, bool casts = true)
    {
        var go = s.CreateObject("Shape");
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = kind;
        mr.Static = true;
        mr.Color = color;
        mr.CastShadows = casts;
        return mr;
    }

    /// <summary>
    /// The size is the height of the orthographic view in metres, and the pixel sums in the shadow
    /// tests depend on it: size 30 over 720 pixels gives 24 pixels a metre. It has no bearing on a
    /// perspective view.
    /// </summary>
    private static Camera MainCamera(Scene s, Vector3 at, Quaternion rotation, bool orthographic, float size = 40)
    {
        var go = s.CreateObject("Camera");
        go.Transform.Position = at;
        go.Transform.Rotation = rotation;
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = size;
        return cam;
    }

    // Looking straight down: +X stays right on the screen and +Z is up.
    private static readonly Quaternion Down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>
    /// One run serves two views: frame 2 records the counts from above and then turns the camera,
    /// and frame 5 records them again, leaving frames in between for the new view to be drawn.
    /// </summary>
    [SkippableFact]
    public void Every_static_triangle_is_merged_once_and_a_view_draws_only_the_squares_it_sees()
    {
        WindowTest.RequireDisplay();
        const int Rows = 10;
        Camera? cam = null;
        var host = Host(s =>
        {
            // The ground spans -40 to 220 on both axes, so it reaches past the boxes, which stand
            // from 0 to 180, and lies under the second camera position too.
            Shape(s, MeshKind.Plane, new Vector3(90, 0, 90), new Vector3(260, 1, 260), new EColor(90, 90, 95), casts: false);
            for (int x = 0; x < Rows; x++)
                for (int z = 0; z < Rows; z++) Shape(s, MeshKind.Box, new Vector3(x * 20, 0.5f, z * 20), Vector3.One, new EColor(200, 80, 60));
            s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
            // Over the whole field first, then standing at one corner looking out of it.
            cam = MainCamera(s, new Vector3(90, 60, 90), Down, orthographic: true, size: 240);
            cam.Far = 1000;
        }, frames: 6);
        // Expected counts come from the mesh builder, at three vertices a triangle, so a change to
        // how a box or plane is built does not break the test.
        int boxTriangles = MeshBuilder.Build(MeshKind.Box).VertexCount / 3, planeTriangles = MeshBuilder.Build(MeshKind.Plane).VertexCount / 3;
        (int Triangles, int Draws) overview = default, corner = default;
        int total = 0, shapes = 0, batches = 0;
        host.FrameCompleted += (frame, _) =>
        {
            var r = host.Renderer!;
            if (frame == 2)
            {
                overview = (r.LastStaticTriangles, r.LastStaticDraws);
                (shapes, batches) = r.StaticStats;
                total = r.StaticTriangles;
                // The camera moves only after the overview has been read; swapping the two would
                // not change this frame's counts, but later frames must see the new view.
                cam!.Orthographic = false;
                cam.Transform.Position = new Vector3(-5, 2, -5);
                cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.25f); // towards -X, -Z
            }
            if (frame == 5) corner = (r.LastStaticTriangles, r.LastStaticDraws);
        };
        Assert.Equal(0, host.Run(SceneName));

        Assert.Equal(Rows * Rows + 1, shapes);
        Assert.True(batches > 4, $"the field was merged into {batches} meshes, not cut into squares");
        Assert.Equal(Rows * Rows * boxTriangles + planeTriangles, total);
        Assert.Equal((total, batches), overview); // the whole field in view: every square, every triangle, once
        // The camera stands outside the corner with its back to the boxes, the nearest of which
        // begins at -0.5. Ground still lies ahead of it as far as -40, so the limit is a quarter
        // rather than zero.
        Assert.True(corner.Draws < batches / 4, $"looking away from the field still drew {corner.Draws} of {batches} meshes");
        Assert.True(corner.Triangles < total / 4);
    }

    /// <summary>
    /// The shadow has to fall in the same place with a chunk size of 32 and with 0.
    /// </summary>
    [SkippableTheory]
    [InlineData(32f)]
    [InlineData(0f)]
    public void A_static_post_throws_its_shadow_away_from_the_sun(float chunk)
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"otopark-shadow-{Guid.NewGuid():N}");
        var path = Path.Combine(dir, "shot.png");
        try
        {
            var host = Host(s =>
            {
                Shape(s, MeshKind.Plane, Vector3.Zero, new Vector3(80, 1, 80), new EColor(180, 180, 180), casts: false);
                Shape(s, MeshKind.Box, new Vector3(0, 3, 0), new Vector3(2, 6, 2), new EColor(60, 60, 200));
                // The sun shines towards +X and down at 45°: the post's shadow lies on the ground from x = 1 to about 7.
                s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, MathF.PI / 4, 0);
                MainCamera(s, new Vector3(0, 40, 0), Down, orthographic: true, size: 30);
            }, frames: 5, screenshot: path);
            // Handlers run in the order they were added, so this one sets the chunk size after the
            // quality level has been set.
            host.WindowOpened += () => host.Engine.Render.StaticChunkSize = chunk;
            Assert.Equal(0, host.Run(SceneName));
            var image = Raylib.LoadImage(path);
            try
            {
                // 720 pixels show 30 m: 24 pixels a metre from the centre of the 1280×720 view.
                int Brightness(float x, float z)
                {
                    // Image rows grow downwards while +Z is up on the screen, so z is subtracted:
                    // (4, 0) reads pixel (736, 360) and (0, 4) reads (640, 264).
                    var c = Raylib.GetImageColor(image, (int)(640 + x * 24), (int)(360 - z * 24));
                    return c.R + c.G + c.B;
                }
                // The post is 6 m high and its shadow keeps to z between -1 and 1. So (4, 0) lies
                // in the middle of the shadow, while the other two points are open ground that
                // should match.
                int shadowed = Brightness(4, 0), sunSide = Brightness(-4, 0), beside = Brightness(0, 4);
                Assert.True(shadowed < sunSide * 0.8, $"no shadow beyond the post: {shadowed} against {sunSide} on its sunny side");
                Assert.True(Math.Abs(sunSide - beside) < sunSide * 0.05, $"the ground beside the post is shaded ({beside} against {sunSide})");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void A_kept_shadow_map_moves_a_moving_shapes_shadow_with_it_and_drops_a_hidden_ones()
    {
        WindowTest.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"otopark-shadow-{Guid.NewGuid():N}");
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        try
        {
            MeshRenderer? mover = null, leaver = null;
            var host = Host(s =>
            {
                Shape(s, MeshKind.Plane, Vector3.Zero, new Vector3(80, 1, 80), new EColor(180, 180, 180), casts: false);
                Shape(s, MeshKind.Box, new Vector3(-8, 3, -8), new Vector3(2, 6, 2), new EColor(60, 60, 200)); // stays
                mover = Shape(s, MeshKind.Box, new Vector3(0, 3, 0), new Vector3(2, 6, 2), new EColor(60, 200, 60));
                leaver = Shape(s, MeshKind.Box, new Vector3(-8, 3, 6), new Vector3(2, 6, 2), new EColor(200, 60, 60));
                mover.Static = leaver.Static = false;
                s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, MathF.PI / 4, 0);
                MainCamera(s, new Vector3(0, 40, 0), Down, orthographic: true, size: 30);
            }, frames: 9);
            // The -1 start values match none of the results asserted below, so a frame handler
            // that never ran fails the test.
            int drawnWhole = -1, patchedForAHair = -1, patchedForAStep = -1;
            host.FrameCompleted += (frame, _) =>
            {
                var r = host.Renderer!;
                if (frame == 1)
                {
                    drawnWhole = r.ShadowMapsDrawn;
                    // On screen this is about 0.024 of a pixel, so the first picture still shows
                    // the post at its starting place.
                    mover!.Transform.Position = new Vector3(0, 3, 0.001f); // a millimetre: not redrawn
                }
                // The patch size read here belongs to the frame after the tiny move. The capture
                // is requested now so that frames remain before the big move at the end of frame
                // 4.
                if (frame == 2) { patchedForAHair = r.LastShadowPatchTexels; r.CapturePath = before; }
                if (frame == 5) patchedForAStep = r.LastShadowPatchTexels;
                if (frame == 4)
                {
                    // Moving 8 m along Z puts the new shadow at z from 7 to 9, clear of the old
                    // one at -1 to 1, so each can be sampled alone.
                    mover!.Transform.Position = new Vector3(0, 3, 8);
                    leaver!.GameObject.SetActive(false);
                }
                if (frame == 6) r.CapturePath = after;
                // The variable held the running count from frame 1 and now becomes the number of
                // whole maps drawn since then, across both moves and the hiding.
                if (frame == 7) drawnWhole = r.ShadowMapsDrawn - drawnWhole;
            };
            Assert.Equal(0, host.Run(SceneName));
            Assert.Equal(0, drawnWhole); // the camera stood still: the map was kept, only patched
            Assert.Equal(0, patchedForAHair);
            Assert.True(patchedForAStep > 0);
            // 720 pixels show 30 m: 24 pixels a metre from the centre; each post's shadow lies 1 to ~7 m towards +X.
            int[] Shade(string path, params (float X, float Z)[] at)
            {
                var image = Raylib.LoadImage(path);
                // The results keep the order of the points passed in, and the indices into a and b
                // below rely on that.
                try { return at.Select(p => { var c = Raylib.GetImageColor(image, (int)(640 + p.X * 24), (int)(360 - p.Z * 24)); return c.R + c.G + c.B; }).ToArray(); }
                finally { Raylib.UnloadImage(image); }
            }
            (float, float) oldSpot = (4, 0), newSpot = (4, 8), leaverSpot = (-4, 6), stayer = (-4, -8), sunny = (-4, 0);
            var b = Shade(before, oldSpot, newSpot, leaverSpot, stayer, sunny);
            var a = Shade(after, oldSpot, newSpot, leaverSpot, stayer, sunny);
            // The sunny point lies between the shadow bands of the other posts and is lit
            // throughout. Its brightness before the move is the yardstick for both pictures.
            int lit = b[4];
            Assert.True(b[0] < lit * 0.8 && b[2] < lit * 0.8 && b[3] < lit * 0.8, $"shadows missing before the move: {string.Join(", ", b)}");
            Assert.True(b[1] > lit * 0.95, $"shadow where the post had not come yet: {b[1]} against {lit}");
            Assert.True(a[1] < lit * 0.8, $"no shadow where the post moved to: {a[1]} against {lit}");
            Assert.True(a[0] > lit * 0.95, $"the shadow stayed where the post was: {a[0]} against {lit}");
            Assert.True(a[2] > lit * 0.95, $"the hidden post still throws its shadow: {a[2]} against {lit}");
            Assert.True(a[3] < lit * 0.8, $"the post that stood still lost its shadow: {a[3]} against {lit}");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
