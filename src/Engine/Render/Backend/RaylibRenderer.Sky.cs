using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

public sealed partial class RaylibRenderer
{
    private readonly Shader _skyShader = Raylib.LoadShaderFromMemory(null, Shaders.SkyFragment);

    /// <summary>Paints the sky's gradient and clouds over the cleared view, before any geometry.</summary>
    private void DrawSky(Sky sky, Camera camera, Camera3D view, int w, int h)
    {
        if (camera.Orthographic) return;
        // The gradient is opaque: drawn without blending or a texture read, which a software rasteriser does far
        // faster (and whole tiles of it replace the clear instead of painting over it).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_skyShader);
        var t = camera.Transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = new Vector3(t.Up.X, 0, t.Up.Z);
        flat = Vector3.Normalize(flat);
        float horizon = Math.Clamp(Raylib.GetWorldToScreenEx(t.Position + flat * 1000, view, w, h).Y, -h, 2f * h);
        if (horizon > 0)
            Raylib.DrawRectangleGradientV(0, 0, w, (int)MathF.Ceiling(horizon), ToRaylib(sky.Zenith), ToRaylib(sky.Horizon));
        // Below the horizon the view is already cleared to the camera's colour, which should be the horizon's.
        if (horizon < h && camera.ClearColor != sky.Horizon) Raylib.DrawRectangle(0, (int)horizon, w, h - (int)horizon + 1, ToRaylib(sky.Horizon));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // The clouds are blended, with the same shader (the default one would only multiply by a white texel).
        var cloud = ToRaylib(sky.CloudColor);
        for (int i = 0; i < sky.Clouds; i++)
        {
            // A fixed direction per cloud: spread round the horizon, low in the sky.
            float az = (i * 2.399f + sky.Seed) % MathF.Tau, el = 0.07f + 0.16f * Frac(i * 0.618f + sky.Seed * 0.1f);
            var dir = new Vector3(MathF.Cos(az) * MathF.Cos(el), MathF.Sin(el), MathF.Sin(az) * MathF.Cos(el));
            if (Vector3.Dot(dir, t.Forward) < 0.2f) continue;
            var p = Raylib.GetWorldToScreenEx(t.Position + dir * 1000, view, w, h);
            p.X = w - p.X; // the view is mirrored in X (see BeginView)
            float size = h * (0.05f + 0.04f * Frac(i * 0.37f));
            for (int k = 0; k < 4; k++)
            {
                float ox = (k - 1.5f) * size * 0.9f, oy = (k == 1 || k == 2) ? -size * 0.35f : 0;
                Raylib.DrawEllipse((int)(p.X + ox), (int)(p.Y + oy), size * (k == 1 || k == 2 ? 1.0f : 0.75f), size * 0.55f, cloud);
            }
        }
        Raylib.EndShaderMode();
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
