using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    /// <summary>A render texture owned by a <see cref="RenderTarget"/>.</summary>
    private sealed class TargetHandle : IDisposable
    {
        public RenderTexture2D Texture;
        public void Dispose() { if (Texture.Id != 0) Raylib.UnloadRenderTexture(Texture); Texture = default; }
    }

    /// <summary>The raylib render texture of a target, created on first use.</summary>
    internal static RenderTexture2D TextureOf(RenderTarget target)
    {
        if (target.Native is TargetHandle h) return h.Texture;
        var handle = new TargetHandle { Texture = Raylib.LoadRenderTexture(target.Width, target.Height) };
        Raylib.SetTextureFilter(handle.Texture.Texture, TextureFilter.Bilinear);
        target.Native = handle;
        return handle.Texture;
    }

    /// <summary>Cameras that draw into textures (minimaps) use a cheap low-detail pass: flat colours with a fixed top
    /// light, no sun, fog, shadows or effects, small moving parts left out, redrawn every few frames.</summary>
    private void DrawTargetCameras(Scene scene)
    {
        var settings = _engine.Render;
        int interval = Math.Max(1, settings.MinimapInterval);
        foreach (var c in scene.Components)
        {
            if (c is not Camera { TargetTexture: { } target } cam || !cam.IsActiveAndEnabled) continue;
            if (target.FramesDrawn > 0 && _frame % interval != 0) continue;
            var rt = TextureOf(target);
            // Looking straight down, only the faces that face up can show; the static ones come from the picture.
            bool topDown = settings.MinimapTopFaces && cam.Orthographic && Vector3.Dot(cam.Transform.Forward, -Vector3.UnitY) > 0.9999f;
            if (topDown && settings.MinimapFromPicture && DrawFromMapPicture(cam, target, rt, settings.MinimapMinSize))
            {
                target.FramesDrawn++;
                continue;
            }
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(ToRaylib(cam.ClearColor));
            Rlgl.SetClipPlanes(cam.Near, cam.Far);
            var view = ToRaylib(cam, target.Width, target.Height);
            BeginView(view);
            var frustum = Frustum.Of(view, (float)target.Width / target.Height, cam.Near, cam.Far);
            DrawScene(_flat, castersOnly: false, lit: false, frustum, settings.MinimapMinSize, topDown: topDown, eye: ViewEye.Of(cam));
            EndView();
            Raylib.EndTextureMode();
            target.FramesDrawn++;
        }
    }
}
