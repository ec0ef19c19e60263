using System.Numerics;
using Otopark.Engine.Render.Backend;
using Otopark.Tests.Kit;
using Raylib_cs;
using EColor = Otopark.Engine.Render.Color;
using RColor = Raylib_cs.Color;

namespace Otopark.Tests.Engine.Render;

/// <summary>The main view's cheaper ways of drawing keep its picture, in a real (hidden) window at medium quality: the
/// view sent to the GL in two halves draws what it draws in one piece; fog worked out per vertex matches fog per pixel,
/// on a ground far wider than a square too; the opaque sky still fills the view above what stands in it; a contact
/// shadow still darkens the ground under it and fades out towards its rim; a minimap looking straight down draws the
/// same picture from the faces that face up alone.</summary>
[Collection(RaylibCollection.Name)]
public class ScenePassWindowTests
{
    private const string SceneName = "ScenePass";
    private static readonly EColor Zenith = new(40, 90, 200), Horizon = new(200, 220, 240), GroundColor = new(90, 140, 70);

    private static void Build(Scene s)
    {
        var sky = s.CreateObject("Sky").AddComponent<Sky>();
        (sky.Zenith, sky.Horizon, sky.Clouds) = (Zenith, Horizon, 0);
        var fog = s.CreateObject("Fog").AddComponent<Fog>();
        (fog.Color, fog.StartDistance, fog.EndDistance) = (Horizon, 20, 150);
        // One ground plane 400 m across (wider than any square), and boxes spread over it at many distances.
        Shape(s, MeshKind.Plane, new Vector3(0, 0, 150), new Vector3(400, 1, 400), GroundColor, casts: false);
        for (int i = 0; i < 12; i++)
            Shape(s, MeshKind.Box, new Vector3((i % 4 - 1.5f) * 9, 1.5f, 8 + i * 11), new Vector3(3, 3, 3), new EColor(200, (byte)(60 + i * 10), 50));
        s.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var cam = s.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 3, -6);
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f); // a little down: sky above, ground below
        var c = cam.AddComponent<Camera>();
        (c.IsMain, c.ClearColor, c.Far) = (true, Horizon, 600);
    }

    private static void Shape(Scene s, MeshKind kind, Vector3 at, Vector3 size, EColor color, bool casts = true)
    {
        var go = s.CreateObject("Shape");
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        (mr.Mesh, mr.Static, mr.Color, mr.CastShadows) = (kind, true, color, casts);
    }

    /// <summary>Draws the scene with the settings changed by <paramref name="set"/> and returns its pixels.</summary>
    private static RColor[,] Shot(Action<Scene> build, Action<RenderSettings> set, int quality = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"otopark-scenepass-{Guid.NewGuid():N}");
        var path = Path.Combine(dir, "shot.png");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, ScreenshotPath = path, ScreenshotFrames = 6 });
            host.Engine.Scenes.Register(SceneName, build);
            host.WindowOpened += () => { host.Engine.QualityLevel = quality; set(host.Engine.Render); };
            Assert.Equal(0, host.Run(SceneName));
            var image = Raylib.LoadImage(path);
            try
            {
                return WindowTest.Pixels(image);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <remarks>At high quality (2) the fog per vertex goes into both the lit and the sun-shadowed colour.</remarks>
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Halves_vertex_fog_and_the_opaque_sky_keep_the_picture(int quality)
    {
        WindowTest.RequireDisplay();
        var reference = Shot(Build, s => { s.SplitScene = SceneSplit.Never; s.VertexFog = false; }, quality);
        var halves = Shot(Build, s => { s.SplitScene = SceneSplit.Always; s.VertexFog = false; }, quality);
        var vertexFog = Shot(Build, s => { s.SplitScene = SceneSplit.Never; s.VertexFog = true; }, quality);

        // Sending the view in two parts changes nothing drawn.
        Assert.Equal((0, 0), WindowTest.Difference(reference, halves, 0));
        // Fog per vertex on the boxes, per pixel on the ground 400 m wide: no more than a rounding step or two apart.
        // Fogging the ground's four far corners instead would fog its near part to the horizon's colour.
        var (max, over) = WindowTest.Difference(reference, vertexFog, 3);
        Assert.True(over < 200, $"{over} pixels differ by more than 3 between fog per pixel and per vertex (at most {max})");

        // The colour checks below are for the medium picture (high quality's composite grades the frame's colours).
        if (quality != 1) return;
        int w = reference.GetLength(0), h = reference.GetLength(1);
        // The sky fills the top of the view with its zenith colour, the ground the bottom with its own (darkened by
        // nothing but its light), and no pixel is left at the clear colour's black or the GL's leftovers.
        var top = reference[w / 2, 0];
        Assert.True(Near(top, Zenith, 8), $"the top of the view is {top.R},{top.G},{top.B}, not the zenith's colour");
        var bottom = reference[w / 2, h - 1];
        Assert.True(bottom.G > bottom.R && bottom.G > bottom.B, $"the bottom of the view is {bottom.R},{bottom.G},{bottom.B}, not the green ground");
    }

    [SkippableFact]
    public void A_contact_shadow_darkens_the_ground_under_it_and_fades_to_its_rim()
    {
        WindowTest.RequireDisplay();
        var shot = Shot(s =>
        {
            Shape(s, MeshKind.Plane, Vector3.Zero, new Vector3(60, 1, 60), new EColor(200, 200, 200), casts: false);
            var blob = s.CreateObject("Blob").AddComponent<ContactShadow>();
            (blob.Size, blob.Opacity, blob.FadeDistance) = (new Vector2(8, 8), 0.8f, 0);
            s.CreateObject("Sun").AddComponent<Light>();
            var cam = s.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0, 30, 0);
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var c = cam.AddComponent<Camera>();
            (c.IsMain, c.Orthographic, c.OrthographicSize) = (true, true, 30);
        }, _ => { });
        // 720 pixels show 30 m: 24 pixels a metre from the centre of the view. The patch is 8 m × 1.15 across.
        int At(float x) { var c = shot[(int)(640 + x * 24), 360]; return c.R + c.G + c.B; }
        int centre = At(0), halfway = At(2.3f), outside = At(7), ground = At(12);
        Assert.True(centre < ground * 0.35, $"the middle of the patch ({centre}) is not dark against the ground ({ground})");
        Assert.True(centre < halfway && halfway < outside, $"the patch does not fade out: {centre}, {halfway}, {outside}");
        Assert.True(Math.Abs(outside - ground) <= 3, $"the ground beyond the patch ({outside}) is darkened against {ground}");
    }

    [SkippableFact]
    public void A_minimap_looking_straight_down_draws_the_same_picture_from_the_faces_facing_up()
    {
        WindowTest.RequireDisplay();
        var all = MinimapPicture(s => { s.MinimapTopFaces = false; s.MinimapFromPicture = false; }, 0).Pixels;
        var top = MinimapPicture(s => s.MinimapFromPicture = false, 0).Pixels;
        Assert.Equal((0, 0), WindowTest.Difference(all, top, 0));
        // The shapes are in the picture at all (not only the ground).
        int shaped = 0;
        foreach (var c in all) if (Math.Abs(c.R - c.G) > 40) shaped++;
        Assert.True(shaped > 500, $"only {shaped} minimap pixels show the shapes");
    }

    private static readonly EColor NearCrate = new(230, 0, 230), FarCrate = new(0, 230, 230);

    [SkippableTheory]
    [InlineData(35f)]
    [InlineData(0f)]
    public void A_minimap_draws_a_moving_shapes_far_detail_unless_far_detail_is_off(float farDistance)
    {
        WindowTest.RequireDisplay();
        foreach (bool fromPicture in new[] { true, false })
        {
            var map = MinimapPicture(s => { s.FarDetailDistance = farDistance; s.MinimapFromPicture = fromPicture; }, 0).Pixels;
            int Count(EColor e) { int n = 0; foreach (var c in map) if (Near(c, e, 60)) n++; return n; }
            var (shown, hidden) = farDistance > 0 ? (FarCrate, NearCrate) : (NearCrate, FarCrate);
            Assert.True(Count(shown) > 100, $"the crate's {(farDistance > 0 ? "far" : "near")} detail covers {Count(shown)} minimap pixels");
            Assert.Equal(0, Count(hidden));
        }
    }

    [SkippableFact]
    public void A_minimap_laid_from_the_levels_static_picture_shows_what_drawing_it_whole_shows()
    {
        WindowTest.RequireDisplay();
        // The camera turned as a heading-up map turns, and moving over the frames as it follows a car.
        var whole = MinimapPicture(s => s.MinimapFromPicture = false, 0.5f);
        var laid = MinimapPicture(_ => { }, 0.5f);
        // The static picture is drawn once for the level, not at each redraw.
        Assert.Equal(0, whole.PicturesDrawn);
        Assert.Equal(1, laid.PicturesDrawn);
        // Laid from a picture of the same sharpness, the map differs only where an edge falls between texels.
        var (max, over) = WindowTest.Difference(whole.Pixels, laid.Pixels, 40);
        Assert.True(over < whole.Pixels.Length / 50, $"{over} of {whole.Pixels.Length} minimap pixels differ by more than 40 (at most {max})");
        // The moving shape (pure blue) is drawn over the picture.
        int Blue(RColor[,] px) { int n = 0; foreach (var c in px) if (c.B > 200 && c.R < 60 && c.G < 60) n++; return n; }
        Assert.True(Blue(laid.Pixels) > 100 && Math.Abs(Blue(laid.Pixels) - Blue(whole.Pixels)) < Blue(whole.Pixels) / 10,
            $"the moving shape covers {Blue(laid.Pixels)} pixels laid from the picture and {Blue(whole.Pixels)} drawn whole");
    }

    /// <summary>A minimap's picture at the sixth frame of a scene of static shapes of every kind, one moving box and two
    /// moving shapes of two parts (one upright, one rolled over) and a moving crate with detail levels, its
    /// camera straight down and turned by <paramref name="yaw"/> (and moved a little each frame); with how many
    /// static pictures the renderer drew.</summary>
    private static (RColor[,] Pixels, int PicturesDrawn) MinimapPicture(Action<RenderSettings> set, float yaw)
    {
        void Build(Scene s)
        {
            Shape(s, MeshKind.Plane, Vector3.Zero, new Vector3(120, 1, 120), GroundColor, casts: false);
            // Walls, a roof's slopes, round sides, a dome, a cone's slant: every way a face can lean, a square apart.
            var kinds = new[] { MeshKind.Box, MeshKind.Wedge, MeshKind.Cylinder, MeshKind.Sphere, MeshKind.Cone, MeshKind.Capsule, MeshKind.Torus };
            for (int i = 0; i < 21; i++)
                Shape(s, kinds[i % kinds.Length], new Vector3((i % 7 - 3) * 11 + 0.3f * i, 1.5f, (i / 7 - 1) * 17), new Vector3(3 + i % 3, 3, 2 + i % 4),
                    new EColor((byte)(120 + i * 6), 90, (byte)(200 - i * 5)));
            var moving = s.CreateObject("Moving", new Vector3(-5, 1, 8.5f)); // clear of the static shapes
            moving.Transform.LocalScale = new Vector3(4, 2, 6);
            var mr = moving.AddComponent<MeshRenderer>();
            (mr.Mesh, mr.Color) = (MeshKind.Box, new EColor(0, 0, 255));
            // Two moving shapes of two parts each (merged into one draw a shape): one upright, one rolled onto its roof.
            foreach (var (x, roll) in new[] { (6f, 0f), (17f, 2.6f) })
            {
                var car = s.CreateObject("Car", new Vector3(x, 1.5f, 8.5f));
                car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
                foreach (var (kind, at, size, colour) in new[] { (MeshKind.Box, Vector3.Zero, new Vector3(3, 1, 5), new EColor(230, 120, 0)),
                             (MeshKind.Wedge, new Vector3(0, 1, 0), new Vector3(3, 1, 3), new EColor(0, 160, 60)) })
                {
                    var part = s.CreateObject("Part", car);
                    (part.Transform.LocalPosition, part.Transform.LocalScale) = (at, size);
                    var look = part.AddComponent<MeshRenderer>();
                    (look.Mesh, look.Color) = (kind, colour);
                }
            }
            // A moving crate with detail levels: magenta near, cyan far.
            var crate = new CustomMesh();
            foreach (var (detail, colour) in new[] { (MeshDetail.Near, NearCrate), (MeshDetail.Far, FarCrate) })
            {
                crate.Detail = detail;
                crate.Box(Vector3.Zero, new Vector3(4, 2, 4), colour);
            }
            s.CreateObject("Crate", new Vector3(-16, 1, 8.5f)).AddComponent<MeshRenderer>().CustomMesh = crate;
            s.CreateObject("Sun").AddComponent<Light>();
            var main = s.CreateObject("Camera").AddComponent<Camera>();
            main.IsMain = true;
            main.Transform.Position = new Vector3(0, 5, -40);
            var map = s.CreateObject("Map", new Vector3(0, 60, 0));
            map.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var cam = map.AddComponent<Camera>();
            (cam.Orthographic, cam.OrthographicSize, cam.TargetTexture) = (true, 50, new RenderTarget(256, 256));
        }
        var host = new WindowHost(new WindowHostOptions { Hidden = true, VSync = false, MaxFrames = 6 });
        host.Engine.Scenes.Register(SceneName, Build);
        host.WindowOpened += () => { host.Engine.QualityLevel = 1; host.Engine.Render.MinimapInterval = 1; set(host.Engine.Render); };
        RColor[,]? pixels = null;
        int drawn = -1;
        host.FrameCompleted += (frame, _) =>
        {
            var cam = host.Engine.Scene.FindAll<Camera>().First(c => c.TargetTexture != null);
            cam.Transform.Position += new Vector3(0.7f, 0, 0.3f);
            if (frame != 5) return;
            var image = Raylib.LoadImageFromTexture(RaylibRenderer.TextureOf(cam.TargetTexture!).Texture);
            try { pixels = WindowTest.Pixels(image); }
            finally { Raylib.UnloadImage(image); }
            drawn = host.Renderer!.MapPicturesDrawn;
        };
        Assert.Equal(0, host.Run(SceneName));
        return (pixels!, drawn);
    }

    private static bool Near(RColor c, EColor e, int tolerance) =>
        Math.Abs(c.R - e.R) <= tolerance && Math.Abs(c.G - e.G) <= tolerance && Math.Abs(c.B - e.B) <= tolerance;
}
