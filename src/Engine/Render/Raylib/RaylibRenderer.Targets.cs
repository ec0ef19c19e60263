using Raylib_cs;

namespace Otopark.Engine;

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

    /// <summary>Cameras that draw into textures (minimaps) use a cheap flat pass: no sun, fog, shadows or effects.</summary>
    private void DrawTargetCameras(Scene scene)
    {
        foreach (var c in scene.Components)
        {
            if (c is not Camera { TargetTexture: { } target } cam || !cam.IsActiveAndEnabled) continue;
            var rt = TextureOf(target);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(ToRaylib(cam.ClearColor));
            Rlgl.SetClipPlanes(cam.Near, cam.Far);
            BeginView(ToRaylib(cam, target.Width, target.Height));
            DrawScene(_flat, castersOnly: false, lit: false);
            EndView();
            Raylib.EndTextureMode();
            target.FramesDrawn++;
        }
    }
}
