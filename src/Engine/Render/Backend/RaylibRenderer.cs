using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine.Render.Backend;

/// <summary>Draws the active scene with raylib: flat-shaded lit primitives, merged static geometry, a shadow map at
/// the higher quality levels, minimap cameras, bloom and sun shafts, then the UI.</summary>
/// <remarks>Needs an open window (GL context); the window host creates it after the window opened.</remarks>
public sealed partial class RaylibRenderer : IRenderer
{
    private readonly GameEngine _engine;
    private readonly Model[] _models;
    private readonly Model?[] _texturedModels;
    private readonly LitShader _litPlain, _litFogged, _litShadow, _litShadowSoft, _litShadowFogged, _litShadowSoftFogged, _litTextured;
    private readonly Shader _flat, _depth;
    private LitShader _lit;
    // The shader for merged faces wider than a ground square (the lit pass's own when it fogs per pixel).
    private LitShader _litWide;
    private bool _disposed;

    /// <summary>Loads every shader, the primitive meshes and the UI font, so nothing is compiled while driving.</summary>
    public RaylibRenderer(GameEngine engine)
    {
        _engine = engine;
        _litPlain = new LitShader(Shaders.LitVertex, Shaders.LitFragment);
        _litFogged = new LitShader(Shaders.LitVertexFogged, Shaders.LitFoggedFragment);
        _litShadow = LitShader.Shadowed(soft: false);
        _litShadowSoft = LitShader.Shadowed(soft: true);
        _litShadowFogged = LitShader.Shadowed(soft: false, vertexFog: true);
        _litShadowSoftFogged = LitShader.Shadowed(soft: true, vertexFog: true);
        _litTextured = new LitShader(Shaders.LitVertexTextured, Shaders.LitTexturedFragment);
        _lit = _litWide = _litPlain;
        _flat = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        var kinds = Enum.GetValues<MeshKind>();
        _models = new Model[kinds.Length];
        _texturedModels = new Model?[kinds.Length];
        foreach (var k in kinds)
        {
            if (k == MeshKind.Custom) continue;
            _models[(int)k] = GpuMesh.Upload(MeshBuilder.Build(k));
            if (MeshBuilder.BuildTextured(k) is { } textured) _texturedModels[(int)k] = GpuMesh.Upload(textured);
        }
        Painter = new RaylibPainter(FontLocator.Load(engine.Log));
        LoadPost();
        LoadContactShadows();
        engine.SceneUnloaded += OnSceneUnloaded;
        engine.ObjectDestroyed += ReleaseObject;
    }

    /// <summary>The UI painter (also usable by tools that draw over the frame).</summary>
    public RaylibPainter Painter { get; }

    /// <summary>When set, the next frame is saved to this PNG path before it is presented.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Result of the last capture: true when the file was written.</summary>
    public bool? LastCaptureSucceeded { get; private set; }

    /// <summary>Draw calls issued for 3D models in the last frame (main view), for benchmarks.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Frames presented so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Raised once, right after the first frame was presented (start-up time).</summary>
    public event Action? FirstFramePresented;

    /// <inheritdoc />
    public void Render(GameEngine engine)
    {
        var scene = engine.Scene;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        ChooseSplit();
        LastStaticRanges = 0;
        StartPassClock();
        UpdateStaticBatches(scene);
        var camera = Camera.FindMain(scene);
        ChooseDetail(camera);
        CollectDynamic(scene);
        CollectQuads(scene);
        DrawTextTextures();
        Raylib.BeginDrawing();
        _tPrepare = PassMark();
        _inTargetView = true;
        DrawTargetCameras(scene);
        _inTargetView = false;
        _tTargets = PassMark();
        if (camera != null) DrawMainView(scene, camera);
        else Raylib.ClearBackground(new RColor(24, 28, 38, 255));
        Painter.Begin(engine.Ui.Scale);
        engine.Ui.Draw(Painter);
        Painter.End();
        _tUi = PassMark();
        if (CapturePath is { } path) Capture(path);
        Raylib.EndDrawing();
        EndPassClock();
        TimeSplit(started);
        if (++FramesPresented == 1) FirstFramePresented?.Invoke();
    }

    private void DrawMainView(Scene scene, Camera camera)
    {
        var settings = _engine.Render;
        int quality = _engine.QualityLevel;
        var light = scene.FindFirst<Light>();
        var fog = scene.FindFirst<Fog>();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var view = ToRaylib(camera, w, h);
        float far = MathF.Max(camera.Near + 1, MathF.Min(camera.Far, settings.DrawDistanceFor(quality)));
        bool shadows = light is { Shadows: true } && quality >= settings.ShadowQualityLevel;
        var lightVP = shadows ? DrawShadowMap(camera, light!, (float)w / Math.Max(1, h)) : Matrix4x4.Identity;
        if (!shadows) ShadowTexelWorld = 0;
        _tShadow = PassMark();
        bool smooth = settings.AntiAliasing && quality >= settings.AntiAliasingQualityLevel;
        bool post = settings.Bloom || settings.SunShafts || smooth;
        if (post) BeginPostTarget();
        var look = settings.Look ?? RenderLook.Day;
        var skyColor = RenderLook.Tinted(camera.ClearColor, look.SkyTint);
        Raylib.ClearBackground(ToRaylib(skyColor));
        BeginFragmentCount();
        var skip = settings.LeaveOut;
        if ((skip & SceneParts.Sky) == 0 && scene.FindFirst<Sky>() is { IsActiveAndEnabled: true } sky) DrawSky(sky, camera, view, w, h);
        // The fog closes in before the draw distance, so nothing pops in at its edge.
        Vector2? fogRange = null;
        var fogColor = fog != null ? RenderLook.Tinted(fog.Color, look.SkyTint) : skyColor;
        if (fog != null) fogRange = new Vector2(MathF.Min(fog.StartDistance, far * 0.6f), MathF.Min(fog.EndDistance, far));
        else if (far < camera.Far) fogRange = new Vector2(far * 0.7f, far);
        bool soft = settings.ShadowSamples >= 4;
        _lit = _litWide = !shadows ? _litPlain : soft ? _litShadowSoft : _litShadow;
        _lit.SetFrame(camera, light, fogColor, fogRange, lightVP, ShadowTexel, look);
        // The fog goes per vertex (after the light; with shadows, into the lit and the shaded colour both), leaving a
        // pixel at most the shadow lookup; faces wider than a ground square keep the fog per pixel (the fog would not
        // vary evenly across them).
        var fogged = !shadows ? _litFogged : soft ? _litShadowSoftFogged : _litShadowFogged;
        if (settings.VertexFog && fogged.Built)
        {
            _lit = fogged;
            _lit.SetFrame(camera, light, fogColor, fogRange, lightVP, ShadowTexel, look);
        }
        if (shadows) BindShadowMap();
        Rlgl.SetClipPlanes(camera.Near, far);
        BeginView(view);
        var frustum = Frustum.Of(view, (float)w / Math.Max(1, h), camera.Near, far);
        PrepareOcclusion(camera, view, (float)w / Math.Max(1, h), camera.Near, far, frustum);
        // No shadow falls on a face turned from the sun, nor outside the map's box: such static faces skip the lookup.
        _shadowFreeSun = shadows && settings.ShadowFreeRuns ? light!.Direction : null;
        if (_shadowFreeSun != null)
        {
            _litPlain.SetFrame(camera, light, fogColor, fogRange, lightVP, ShadowTexel, look);
            if (_lit != _litShadow && _lit != _litShadowSoft) _litFogged.SetFrame(camera, light, fogColor, fogRange, lightVP, ShadowTexel, look);
        }
        _inMainView = true;
        LastDrawCalls = DrawScene(_lit.Shader, castersOnly: false, lit: true, frustum, contactShadowsFrom: camera.Transform.Position,
            eye: ViewEye.Of(camera));
        _inMainView = _detailByRuns = false;
        _shadowFreeSun = null;
        if (_texturedItems.Count > 0 && (skip & SceneParts.Textured) == 0)
        {
            _litTextured.SetFrame(camera, light, fogColor, fogRange, lightVP, ShadowTexel, look);
            _lit = _litTextured;
            LastDrawCalls += DrawTextured(frustum);
        }
        var sun = light != null ? SunScreen(view, camera, light) : null;
        if (sun.HasValue && (skip & SceneParts.Sun) == 0) Raylib.DrawSphereEx(camera.Transform.Position - light!.Direction * far * 0.8f, far * 0.03f, 8, 12, new RColor(255, 250, 225, 255));
        EndView();
        _tSubmit = SubmitMark();
        EndFragmentCount(w, h);
        if (shadows) UnbindShadowMap();
        _tScene = PassMark();
        if (post) EndPostTarget(camera, light, sun, smooth);
        _tPost = PassMark();
    }

    /// <summary>Draws static batches and the moving shapes with a shader; returns the draw calls.</summary>
    private int DrawScene(Shader shader, bool castersOnly, bool lit, in Frustum? frustum, float minSize = 0, Vector3? contactShadowsFrom = null,
        bool topDown = false, ViewEye? eye = null)
    {
        int calls = 0;
        bool facing = !topDown && eye is { } from && AimStatics(from, frustum);
        var skip = contactShadowsFrom != null ? _engine.Render.LeaveOut : SceneParts.None;
        // Solid shapes cover what is behind them: no blending (a software GL would read each covered pixel back).
        bool unblended = !castersOnly && _engine.Render.SolidWithoutBlending;
        if (unblended) Rlgl.DisableColorBlend();
        // Moving shapes first: they are near the camera and hide parts of the wide static ground drawn after them.
        _itemTriangles = 0;
        if ((skip & SceneParts.Moving) == 0) calls += DrawItems(_items, shader, castersOnly, lit, frustum, minSize, topDown);
        int moving = _itemTriangles;
        // The main view's solid triangles are sent in two halves, the first handed to the GL before the second is
        // sent: a software GL fills the screen's tiles with it on its other cores while this thread shades and sorts
        // the second half's vertices, instead of doing the two one after the other.
        int statics = 0, triangles = 0, split = int.MaxValue;
        if (contactShadowsFrom != null && SplitThisFrame)
        {
            int inView = moving;
            foreach (var b in _batches) if (DrawsSolid(b, castersOnly, skip, frustum)) inView += facing ? b.SentTriangles : b.Triangles;
            split = inView / 2 - moving;
            // The moving shapes alone may make the first half.
            if (split <= 0) { split = int.MaxValue; if (moving > 0) GlLibrary.Flush(); }
        }
        if (contactShadowsFrom != null) LastMovingTriangles = moving;
        int sent = 0;
        foreach (var b in _batches)
            if (DrawsSolid(b, castersOnly, skip, frustum))
            {
                DrawBatch(b, shader, lit, topDown, facing); statics++; triangles += b.Triangles;
                sent += facing ? b.SentTriangles : b.Triangles;
                if (sent >= split) { split = int.MaxValue; GlLibrary.Flush(); }
            }
        if (unblended) Rlgl.EnableColorBlend();
        // Contact shadows lie on the solid ground, under anything see-through.
        if (contactShadowsFrom is { } near && frustum is { } seen && (skip & SceneParts.ContactShadows) == 0) calls += DrawContactShadows(seen, near);
        if (!castersOnly)
        {
            if ((skip & SceneParts.Transparent) == 0)
            {
                foreach (var b in _batches)
                    if (b.Transparent && Sees(frustum, b)) { DrawBatch(b, shader, lit, topDown); statics++; triangles += b.Triangles; sent += b.Triangles; }
                if (minSize <= 0) calls += DrawItems(_transparentItems, shader, castersOnly, lit, frustum);
            }
            if (minSize <= 0 && lit && (skip & SceneParts.Quads) == 0) calls += DrawQuads(shader, lit);
        }
        // Depth and minimap passes draw textured shapes plain; the lit pass draws them with their texture after.
        if (!lit) calls += DrawItems(_texturedItems, shader, castersOnly, lit, frustum, minSize);
        if (contactShadowsFrom != null) (LastStaticDraws, LastStaticTriangles, LastStaticTrianglesSent) = (statics, triangles, sent);
        return calls + statics;
    }

    private bool DrawsSolid(StaticBatch b, bool castersOnly, SceneParts skip, in Frustum? frustum) =>
        !b.Transparent && (!castersOnly || b.CastShadows) && (skip & (b.Wide ? SceneParts.Ground : SceneParts.Squares)) == 0 && Sees(frustum, b);

    private bool Sees(in Frustum? frustum, StaticBatch b) => ForThisView(b) && (frustum is not { } f || f.Sees(b.Center, b.Radius));

    /// <summary>Draws a merged mesh: with <paramref name="facing"/> only its runs the view may see (as
    /// <see cref="AimStatics"/> found them), else whole; looking straight down its upward faces.</summary>
    private void DrawBatch(StaticBatch b, Shader shader, bool lit, bool topDown, bool facing = false)
    {
        if (topDown && b.TopTriangles == 0) return;
        var own = lit && b.Wide ? _litWide : _lit;
        if (lit && OutsideShadowBox(b)) own = Unshadowed(own);
        if (facing && !topDown && b.Groups.Length > 0)
        {
            DrawRuns(b, lit ? own : null, shader);
            return;
        }
        var model = topDown && b.HasTop ? b.Top : b.Model;
        GpuMesh.SetShader(ref model, lit ? own.Shader : shader);
        if (lit) own.SetEmissive(false);
        Raylib.DrawModel(model, Vector3.Zero, 1f, RColor.White);
    }

    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            LastCaptureSucceeded = Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"Screenshot could not be written to '{path}': {e.Message}");
            LastCaptureSucceeded = false;
        }
        finally { Raylib.UnloadImage(image); }
        CapturePath = null;
    }

    /// <summary>Starts a 3D view. The scene's convention is +Z forward, +X right, +Y up; raylib's view is
    /// right-handed, so the view is mirrored in X (and front faces flip) to put +X on the right of the screen.</summary>
    internal static void BeginView(Camera3D view)
    {
        Raylib.BeginMode3D(view);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Ends a view begun by <see cref="BeginView"/>.</summary>
    internal static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private const int CullFront = 0, CullBack = 1;

    internal static Camera3D ToRaylib(Camera c, int width, int height)
    {
        var t = c.Transform;
        var pos = t.Position;
        return new Camera3D
        {
            Position = pos,
            Target = pos + t.Forward,
            Up = t.Up,
            FovY = c.Orthographic ? c.OrthographicSize : c.FieldOfView,
            Projection = c.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    internal static RColor ToRaylib(Color c) => new(c.R, c.G, c.B, c.A);

    // The GPU copies an object's components own (a camera's render texture, a shape's text texture) go with the
    // object, whether it is removed during play or with its scene: by the time a scene reports its unload its
    // components are gone from its list.
    private void ReleaseObject(GameObject go)
    {
        foreach (var c in go.Components) ReleaseComponent(c);
    }

    private static void ReleaseComponent(Component c)
    {
        if (c is Camera { TargetTexture: { Native: { } native } target }) { native.Dispose(); target.Native = null; }
        if (c is MeshRenderer { Texture: { } texture }) texture.ReleaseNative();
    }

    private void OnSceneUnloaded(Scene scene)
    {
        foreach (var c in scene.Components) ReleaseComponent(c);
        ClearBatches();
        ClearGroups();
        ClearCustomModels();
        ClearQuadMeshes();
        ForgetShadowCasters();
        ClearMapPictures();
    }

    /// <summary>Frees every GPU resource (the window must still be open).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.SceneUnloaded -= OnSceneUnloaded;
        _engine.ObjectDestroyed -= ReleaseObject;
        OnSceneUnloaded(_engine.Scene);
        UnloadShadowMap();
        UnloadPost();
        UnloadContactShadows();
        foreach (var k in Enum.GetValues<MeshKind>()) if (k != MeshKind.Custom) GpuMesh.Unload(_models[(int)k]);
        ClearCustomModels();
        foreach (var m in _texturedModels) if (m is { } tm) GpuMesh.UnloadTextured(tm);
        _litPlain.Unload();
        _litFogged.Unload();
        Raylib.UnloadShader(_skyShader);
        _litShadow.Unload();
        _litShadowSoft.Unload();
        _litShadowFogged.Unload();
        _litShadowSoftFogged.Unload();
        _litTextured.Unload();
        Raylib.UnloadShader(_flat);
        Raylib.UnloadShader(_depth);
        Painter.Dispose();
    }
}
