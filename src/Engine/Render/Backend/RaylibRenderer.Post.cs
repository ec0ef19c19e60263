/*
 * Renders the 3D view into an off-screen texture, derives bloom and sun shafts from it at quarter
 * size, and combines the three into the window. LoadPost compiles the shaders and has to run
 * before a frame is finished. In a frame, BeginPostTarget opens the scene target, the 3D view is
 * drawn, and EndPostTarget closes it, runs the passes and draws the composite. SunScreen yields
 * the sun position in the form EndPostTarget takes, null meaning no shafts. The targets are kept
 * between frames and rebuilt when the window size changes; UnloadPost frees them with the shaders.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    // The composite is built four ways, with and without edge smoothing and the glow and shafts.
    private sealed class CompositeShader
    {
        public readonly Shader Shader;
        public readonly int BloomTex, ShaftTex, BloomAmount, ShaftAmount, ShaftColor, Texel;

        /// <summary>
        /// A uniform location belongs to the program it was asked from, so each variant looks up
        /// its own; raylib answers -1 for a uniform the program does not have.
        /// </summary>
        public CompositeShader(bool smooth, bool effects)
        {
            Shader = Raylib.LoadShaderFromMemory(null, Shaders.Composite(smooth, effects));
            BloomTex = Raylib.GetShaderLocation(Shader, "bloomTex");
            ShaftTex = Raylib.GetShaderLocation(Shader, "shaftTex");
            BloomAmount = Raylib.GetShaderLocation(Shader, "bloomAmount");
            ShaftAmount = Raylib.GetShaderLocation(Shader, "shaftAmount");
            ShaftColor = Raylib.GetShaderLocation(Shader, "shaftColor");
            Texel = Raylib.GetShaderLocation(Shader, "texel");
        }
    }

    private Shader _bright, _blur, _shafts;
    /// <summary>
    /// Empty until LoadPost; the order there must match the index worked out in EndPostTarget.
    /// </summary>
    private CompositeShader[] _composites = [];
    private int _thresholdLoc, _directionLoc, _sunPosLoc, _skyColorLoc, _aspectLoc;
    /// <summary>
    /// The scene target has the window's size, the other three a quarter of it each way. The blur
    /// goes from _bloomA to _bloomB and back, so the finished bloom is in _bloomA.
    /// </summary>
    private RenderTexture2D _sceneRT, _bloomA, _bloomB, _shaftRT;
    /// <summary>
    /// Size the targets were built for; 0 means none are loaded.
    /// </summary>
    private int _postW, _postH;

    private void LoadPost()
    {
        _bright = Raylib.LoadShaderFromMemory(null, Shaders.BrightFragment);
        _blur = Raylib.LoadShaderFromMemory(null, Shaders.BlurFragment);
        _shafts = Raylib.LoadShaderFromMemory(null, Shaders.ShaftsFragment);
        // Smoothing adds 1 to the index and effects add 2: plain, smooth, effects, both.
        _composites = [new(false, false), new(true, false), new(false, true), new(true, true)];
        _thresholdLoc = Raylib.GetShaderLocation(_bright, "threshold");
        _directionLoc = Raylib.GetShaderLocation(_blur, "direction");
        _sunPosLoc = Raylib.GetShaderLocation(_shafts, "sunPos");
        _skyColorLoc = Raylib.GetShaderLocation(_shafts, "skyColor");
        _aspectLoc = Raylib.GetShaderLocation(_shafts, "aspect");
    }

    /// <summary>Sends the 3D view into an off-screen texture so the effects can read it.</summary>
    private void BeginPostTarget()
    {
        // At least 1 by 1, so a window without area still gets valid targets and _postW stays
        // above 0, the mark that there is something to unload.
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (w != _postW || h != _postH)
        {
            UnloadPostTargets();
            _sceneRT = Raylib.LoadRenderTexture(w, h);
            // A window of 1920 by 1080 gives 480 by 270 here, a sixteenth of the pixels to blur
            // and gather; the bilinear filter below smooths the stretch back up.
            _bloomA = Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
            _bloomB = Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
            _shaftRT = Raylib.LoadRenderTexture(Math.Max(1, w / 4), Math.Max(1, h / 4));
            foreach (var t in new[] { _sceneRT, _bloomA, _bloomB, _shaftRT }) Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            _postW = w; _postH = h;
        }
        // Left open on purpose: what is drawn next lands in the scene target until EndPostTarget
        // closes it.
        Raylib.BeginTextureMode(_sceneRT);
    }

    /// <summary>Bloom (bright pass, blur, add) and sun shafts (radial gather towards the sun), then the result to the
    /// window, its edges smoothed when <paramref name="smooth"/> is set.</summary>
    private void EndPostTarget(Camera camera, Light? light, Vector2? sunUv, bool smooth)
    {
        Raylib.EndTextureMode();
        var settings = _engine.Render;
        // An effect that is off, or has nothing to show, leaves its amount at 0; with both at 0
        // the composite without effects is chosen below.
        float bloom = 0, shafts = 0;
        if (settings.Bloom)
        {
            Raylib.SetShaderValue(_bright, _thresholdLoc, settings.BloomThreshold, ShaderUniformDataType.Float);
            Pass(_sceneRT, _bloomA, _bright);
            // The blur is split in two, one step of a texel across and then one down, each reading
            // the other's target because a texture cannot be read while it is drawn into.
            Raylib.SetShaderValue(_blur, _directionLoc, new Vector2(1f / _bloomA.Texture.Width, 0), ShaderUniformDataType.Vec2);
            Pass(_bloomA, _bloomB, _blur);
            Raylib.SetShaderValue(_blur, _directionLoc, new Vector2(0, 1f / _bloomA.Texture.Height), ShaderUniformDataType.Vec2);
            Pass(_bloomB, _bloomA, _blur);
            bloom = settings.BloomIntensity * (settings.Look ?? RenderLook.Day).BloomBoost;
        }
        if (settings.SunShafts && light != null && sunUv is { } uv)
        {
            Raylib.SetShaderValue(_shafts, _sunPosLoc, uv, ShaderUniformDataType.Vec2);
            var sky = RenderLook.Tinted(camera.ClearColor, (settings.Look ?? RenderLook.Day).SkyTint);
            Raylib.SetShaderValue(_shafts, _skyColorLoc, new Vector3(sky.R, sky.G, sky.B) / 255f, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shafts, _aspectLoc, (float)_postW / _postH, ShaderUniformDataType.Float);
            Pass(_sceneRT, _shaftRT, _shafts);
            // Fade out as the sun leaves the view.
            float edge = MathF.Max(MathF.Abs(uv.X - 0.5f), MathF.Abs(uv.Y - 0.5f));
            // Full strength while the sun is in view (edge up to 0.5), half at 0.7, nothing from
            // 0.9 on. SunScreen gives up only at 1, so the shafts are already gone before it
            // returns null.
            shafts = settings.SunShaftIntensity * Math.Clamp((0.9f - edge) / 0.4f, 0, 1);
        }
        var c = light?.Color ?? Color.White;
        bool effects = bloom > 0 || shafts > 0;
        // For example, no smoothing with bloom on gives 0 + 2, the variant built with (false,
        // true).
        var comp = _composites[(smooth ? 1 : 0) + (effects ? 2 : 0)];
        var shader = comp.Shader;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, comp.Texel, new Vector2(1f / _postW, 1f / _postH), ShaderUniformDataType.Vec2);
        if (effects)
        {
            // One of the two amounts may be 0 here; its texture then still holds whatever was last
            // drawn into it.
            Raylib.SetShaderValue(shader, comp.BloomAmount, bloom, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, comp.ShaftAmount, shafts, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, comp.ShaftColor, new Vector3(c.R, c.G, c.B) / 255f, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValueTexture(shader, comp.BloomTex, _bloomA.Texture);
            Raylib.SetShaderValueTexture(shader, comp.ShaftTex, _shaftRT.Texture);
        }
        // The frame is opaque: blending it onto the window would only read the window's old pixels to weigh them by 0.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Blit(_sceneRT.Texture, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Ending the shader mode flushes the queued quad, so it must come before blending is
        // switched back on.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Runs one full-target shader pass. The two targets must differ, and no other texture mode may
    /// be open, since ending this one returns drawing to the window.
    /// </summary>
    private static void Pass(RenderTexture2D from, RenderTexture2D to, Shader shader)
    {
        Raylib.BeginTextureMode(to);
        Raylib.ClearBackground(RColor.Black);
        Raylib.BeginShaderMode(shader);
        Blit(from.Texture, to.Texture.Width, to.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // Render textures are stored bottom-up: a negative source height draws them upright.
    private static void Blit(Texture2D tex, int w, int h) =>
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RColor.White);

    /// <summary>Where the sun sits in the view as texture coordinates (y up), or null when it is behind the camera.</summary>
    private static Vector2? SunScreen(Camera3D view, Camera camera, Light light)
    {
        var toSun = -light.Direction;
        // Stops a little before the sun is level with the camera plane, where the projection would
        // divide by almost nothing. An orthographic camera gets no shafts.
        if (Vector3.Dot(toSun, camera.Transform.Forward) <= 0.05f || camera.Orthographic) return null;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The point is offset from the eye itself, so the 100 sets no visible position: any
        // distance along the same ray projects to the same pixel.
        var p = Raylib.GetWorldToScreenEx(view.Position + toSun * 100, view, w, h);
        // Screen y runs down and texture y up, hence the second flip: a pixel a quarter from the
        // top gives 0.75.
        var uv = new Vector2(1 - p.X / w, 1 - p.Y / h); // the view is mirrored in X (see BeginView)
        // Keeps a sun up to half a view outside the picture, so its shafts can fade out rather
        // than vanish at the edge.
        return uv.X is > -0.5f and < 1.5f && uv.Y is > -0.5f and < 1.5f ? uv : null;
    }

    private void UnloadPostTargets()
    {
        // Zeroing the size at the end makes a second call do nothing.
        if (_postW == 0) return;
        Raylib.UnloadRenderTexture(_sceneRT);
        Raylib.UnloadRenderTexture(_bloomA);
        Raylib.UnloadRenderTexture(_bloomB);
        Raylib.UnloadRenderTexture(_shaftRT);
        _postW = _postH = 0;
    }

    /// <summary>
    /// Needs the GL context still open; before LoadPost the list of composites is empty and its
    /// loop does nothing.
    /// </summary>
    private void UnloadPost()
    {
        UnloadPostTargets();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_shafts);
        foreach (var comp in _composites) Raylib.UnloadShader(comp.Shader);
    }
}
