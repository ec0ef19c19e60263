using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine;

/// <summary>Draws the active scene with raylib: flat-shaded lit primitives, merged static geometry, a shadow map at
/// the higher quality levels, minimap cameras, bloom and sun shafts, then the UI.</summary>
/// <remarks>Needs an open window (GL context); the window host creates it after the window opened.</remarks>
public sealed partial class RaylibRenderer : IRenderer
{
    private readonly GameEngine _engine;
    private readonly Model[] _models;
    private readonly LitShader _lit;
    private readonly Shader _flat, _depth;
    private readonly List<MeshRenderer> _opaque = new(), _transparent = new();
    private bool _disposed;

    /// <summary>Loads shaders, the primitive meshes and the UI font.</summary>
    public RaylibRenderer(GameEngine engine)
    {
        _engine = engine;
        _lit = new LitShader(Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment));
        _flat = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        var kinds = Enum.GetValues<MeshKind>();
        _models = new Model[kinds.Length];
        foreach (var k in kinds) _models[(int)k] = GpuMesh.Upload(MeshBuilder.Build(k));
        Painter = new RaylibPainter(FontLocator.Load(engine.Log));
        LoadPost();
        engine.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The UI painter (also usable by tools that draw over the frame).</summary>
    public RaylibPainter Painter { get; }

    /// <summary>When set, the next frame is saved to this PNG path before it is presented.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Result of the last capture: true when the file was written.</summary>
    public bool? LastCaptureSucceeded { get; private set; }

    /// <summary>Draw calls issued for 3D models in the last frame (main view), for benchmarks.</summary>
    public int LastDrawCalls { get; private set; }

    /// <inheritdoc />
    public void Render(GameEngine engine)
    {
        var scene = engine.Scene;
        UpdateStaticBatches(scene);
        CollectDynamic(scene);
        Raylib.BeginDrawing();
        var camera = Camera.FindMain(scene);
        DrawTargetCameras(scene);
        if (camera != null) DrawMainView(scene, camera);
        else Raylib.ClearBackground(new RColor(24, 28, 38, 255));
        Painter.Begin(engine.Ui.Scale);
        engine.Ui.Draw(Painter);
        Painter.End();
        if (CapturePath is { } path) Capture(path);
        Raylib.EndDrawing();
    }

    private void DrawMainView(Scene scene, Camera camera)
    {
        var light = scene.FindFirst<Light>();
        var fog = scene.FindFirst<Fog>();
        var view = ToRaylib(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool shadows = light is { Shadows: true } && _engine.QualityLevel >= _engine.Render.ShadowQualityLevel;
        var lightVP = shadows ? DrawShadowMap(camera, light!) : Matrix4x4.Identity;
        bool post = _engine.Render.Bloom || _engine.Render.SunShafts;
        if (post) BeginPostTarget();
        Raylib.ClearBackground(ToRaylib(camera.ClearColor));
        _lit.SetFrame(camera, light, fog, shadows, lightVP, ShadowTexel);
        if (shadows) BindShadowMap();
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        BeginView(view);
        LastDrawCalls = DrawScene(_lit.Shader, castersOnly: false, lit: true);
        var sun = light != null ? SunScreen(view, camera, light) : null;
        if (sun.HasValue) Raylib.DrawSphereEx(camera.Transform.Position - light!.Direction * camera.Far * 0.8f, camera.Far * 0.03f, 8, 12, new RColor(255, 250, 225, 255));
        EndView();
        if (shadows) UnbindShadowMap();
        if (post) EndPostTarget(camera, light, sun);
    }

    /// <summary>Draws static batches and the shown dynamic shapes with a shader; returns the draw calls.</summary>
    private int DrawScene(Shader shader, bool castersOnly, bool lit)
    {
        int calls = 0;
        foreach (var b in _batches)
            if (!b.Transparent && (!castersOnly || b.CastShadows)) { DrawBatch(b, shader, lit); calls++; }
        calls += DrawDynamic(_opaque, shader, castersOnly, lit);
        if (castersOnly) return calls;
        foreach (var b in _batches)
            if (b.Transparent) { DrawBatch(b, shader, lit); calls++; }
        calls += DrawDynamic(_transparent, shader, castersOnly, lit);
        return calls;
    }

    private void DrawBatch(StaticBatch b, Shader shader, bool lit)
    {
        var model = b.Model;
        GpuMesh.SetShader(ref model, shader);
        if (lit) _lit.SetEmissive(b.Emissive);
        Raylib.DrawModel(model, Vector3.Zero, 1f, RColor.White);
    }

    private int DrawDynamic(List<MeshRenderer> list, Shader shader, bool castersOnly, bool lit)
    {
        int calls = 0;
        foreach (var mr in list)
        {
            if (castersOnly && !mr.CastShadows) continue;
            ref var model = ref _models[(int)mr.Mesh];
            GpuMesh.SetShader(ref model, shader);
            model.Transform = Matrix4x4.Transpose(mr.Transform.WorldMatrix);
            if (lit) _lit.SetEmissive(mr.Emissive);
            Raylib.DrawModel(model, Vector3.Zero, 1f, ToRaylib(mr.Color));
            calls++;
        }
        return calls;
    }

    private void CollectDynamic(Scene scene)
    {
        _opaque.Clear();
        _transparent.Clear();
        foreach (var c in scene.Components)
            if (c is MeshRenderer { Static: false } mr && mr.IsShown && mr.Color.A > 0)
                (mr.Color.A < 255 ? _transparent : _opaque).Add(mr);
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

    private void OnSceneUnloaded(Scene scene)
    {
        foreach (var c in scene.Components)
            if (c is Camera { TargetTexture: { Native: { } native } target }) { native.Dispose(); target.Native = null; }
        ClearBatches();
    }

    /// <summary>Frees every GPU resource (the window must still be open).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.SceneUnloaded -= OnSceneUnloaded;
        OnSceneUnloaded(_engine.Scene);
        UnloadShadowMap();
        UnloadPost();
        foreach (var m in _models) GpuMesh.Unload(m);
        Raylib.UnloadShader(_lit.Shader);
        Raylib.UnloadShader(_flat);
        Raylib.UnloadShader(_depth);
        Painter.Dispose();
    }
}
