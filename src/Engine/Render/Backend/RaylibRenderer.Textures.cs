using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    /// <summary>The render texture holding a <see cref="TextTexture"/>'s text.</summary>
    private sealed class TextHandle : IDisposable
    {
        public RenderTexture2D Texture;
        public void Dispose() { if (Texture.Id != 0) Raylib.UnloadRenderTexture(Texture); Texture = default; }
    }

    /// <summary>Draws the text of the textures shown this frame that are new or changed (outside the frame's passes).</summary>
    private void DrawTextTextures()
    {
        foreach (var it in _texturedItems)
        {
            var t = it.Renderer!.Texture!;
            if (!t.NeedsDrawing) continue;
            if (t.Native is not TextHandle h)
            {
                h = new TextHandle { Texture = Raylib.LoadRenderTexture(t.Width, t.Height) };
                Raylib.SetTextureFilter(h.Texture.Texture, TextureFilter.Bilinear);
                t.Native = h;
            }
            Raylib.BeginTextureMode(h.Texture);
            Raylib.ClearBackground(ToRaylib(t.Background));
            var font = Painter.Font;
            float spacing = t.FontSize / 12f;
            var size = Raylib.MeasureTextEx(font, t.Text, t.FontSize, spacing);
            var at = new Vector2(MathF.Round((t.Width - size.X) / 2), MathF.Round((t.Height - size.Y) / 2));
            Raylib.DrawTextEx(font, t.Text, at, t.FontSize, spacing, ToRaylib(t.Foreground));
            Raylib.EndTextureMode();
            t.MarkDrawn();
        }
    }

    /// <summary>Textured shapes in the lit pass; the texture is upright because render textures are stored bottom-up,
    /// as the textured meshes' coordinates expect.</summary>
    private int DrawTextured(in Frustum frustum)
    {
        int calls = 0;
        foreach (var it in _texturedItems)
        {
            if (!frustum.Sees(it.Center, it.Radius)) continue;
            var mr = it.Renderer!;
            if (_texturedModels[(int)mr.Mesh] is not { } model || mr.Texture!.Native is not TextHandle h) continue;
            GpuMesh.SetShader(ref model, _litTextured.Shader);
            GpuMesh.SetTexture(ref model, h.Texture.Texture);
            model.Transform = Matrix4x4.Transpose(it.World);
            _litTextured.SetEmissive(it.Emissive);
            Raylib.DrawModel(model, Vector3.Zero, 1f, ToRaylib(it.Tint));
            calls++;
        }
        return calls;
    }
}
