using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private RenderTexture2D _shadowMap;
    private int _shadowSize;

    private float ShadowTexel => _shadowSize > 0 ? 1f / _shadowSize : 0;

    /// <summary>Renders the casters' depth from the sun over the area in front of the camera; returns the
    /// light's view-projection for the lit pass.</summary>
    private Matrix4x4 DrawShadowMap(Camera camera, Light light)
    {
        EnsureShadowMap(_engine.Render.ShadowMapSize);
        float half = _engine.Render.ShadowDistance;
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = t.Position + flat * half * 0.6f;
        focus.Y = 0;
        // Snap the focus to shadow texels so the edges do not crawl as the camera moves.
        float texelWorld = 2 * half / _shadowSize;
        focus.X = MathF.Round(focus.X / texelWorld) * texelWorld;
        focus.Z = MathF.Round(focus.Z / texelWorld) * texelWorld;
        var dir = light.Direction;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightCam = new Camera3D(focus - dir * 100, focus, up, half * 2, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(_shadowMap);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1, 220);
        Raylib.BeginMode3D(lightCam);
        var lightView = Rlgl.GetMatrixModelview();
        var lightProj = Rlgl.GetMatrixProjection();
        DrawScene(_depth, castersOnly: true, lit: false, frustum: null);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return Raymath.MatrixMultiply(lightView, lightProj);
    }

    private void EnsureShadowMap(int size)
    {
        size = Math.Clamp(size, 256, 4096);
        if (_shadowSize == size) return;
        UnloadShadowMap();
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture.Width = size;
        target.Texture.Height = size;
        target.Depth.Id = Rlgl.LoadTextureDepth(size, size, false);
        target.Depth.Width = size;
        target.Depth.Height = size;
        target.Depth.Format = PixelFormat.UncompressedGrayscale; // placeholder: a depth texture has no colour format
        target.Depth.Mipmaps = 1;
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) _engine.Log.Warning("Shadow map framebuffer is incomplete; shadows may be missing.");
        Rlgl.DisableFramebuffer();
        _shadowMap = target;
        _shadowSize = size;
    }

    private void BindShadowMap()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.EnableTexture(_shadowMap.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    // Left bound, the next depth pass would sample and write the same texture (and crawl).
    private static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void UnloadShadowMap()
    {
        if (_shadowSize == 0) return;
        Rlgl.UnloadFramebuffer(_shadowMap.Id);
        _shadowSize = 0;
    }
}
