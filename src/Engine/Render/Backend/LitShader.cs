using System.Numerics;
using Raylib_cs;

namespace Otopark.Engine.Render.Backend;

/// <summary>One lit shader program (plain, shadowed or textured) and its uniform locations; sets the per-frame
/// sun, ambient, fog and shadow values.</summary>
internal sealed unsafe class LitShader
{
    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _emissive, _shadowMap, _shadowTexel, _lightVP, _exposure;
    private int _emissiveNow = -1;

    public LitShader(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Shader = shader;
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        // A shader that did not build is the GL's default one, whose locations are shared: leave them alone.
        if (Built) shader.Locs[(int)ShaderLocationIndex.VectorView] = _viewPos;
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _emissive = Raylib.GetShaderLocation(shader, "emissive");
        _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        _exposure = Raylib.GetShaderLocation(shader, "exposure");
    }

    public Shader Shader { get; }

    /// <summary>False when the sources did not build (the GL then hands out its default shader instead).</summary>
    public bool Built => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The shadowed lit shader, its lookups gathering four depths at once where the GL can (GLSL 4.00),
    /// else reading them one by one.</summary>
    /// <remarks>With <paramref name="vertexFog"/> the fog is worked out per vertex, for faces that fit in a ground square.</remarks>
    public static LitShader Shadowed(bool soft, bool vertexFog = false)
    {
        var vertex = vertexFog ? Shaders.LitVertexShadowedFogged : Shaders.LitVertexShadowed;
        var gathering = new LitShader(vertex, Shaders.LitShadow(soft, gather: true, vertexFog));
        return gathering.Built ? gathering : new LitShader(vertex, Shaders.LitShadow(soft, gather: false, vertexFog));
    }

    /// <summary>The texture slot the shadow map is bound to.</summary>
    public const int ShadowSlot = 10;

    /// <summary>Sets the frame's light and fog; <paramref name="fogRange"/> is null without fog.</summary>
    public void SetFrame(Camera camera, Light? light, Color fogColor, Vector2? fogRange, Matrix4x4 lightVP, float shadowTexel,
        RenderLook look)
    {
        var dir = light?.Direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        float intensity = light?.Intensity ?? 1f;
        var sun = ToVector(light?.Color ?? Color.White) * ToVector(look.SunTint) * intensity;
        var ambient = ToVector(light?.AmbientColor ?? new Color(150, 150, 160)) * ToVector(look.AmbientTint);
        Raylib.SetShaderValue(Shader, _exposure, look.Exposure, ShaderUniformDataType.Float);
        Set(_viewPos, camera.Transform.Position);
        Set(_sunDir, dir);
        Set(_sunColor, sun);
        Set(_ambient, ambient);
        // Without fog the range lies beyond anything drawn.
        var range = fogRange ?? new Vector2(1e8f, 2e8f);
        if (range.Y <= range.X) range.Y = range.X + 0.001f;
        Set(_fogColor, ToVector(fogColor));
        Raylib.SetShaderValue(Shader, _fogRange, range, ShaderUniformDataType.Vec2);
        if (_shadowMap >= 0)
        {
            Raylib.SetShaderValueMatrix(Shader, _lightVP, lightVP);
            Raylib.SetShaderValue(Shader, _shadowMap, ShadowSlot, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, _shadowTexel, shadowTexel, ShaderUniformDataType.Float);
        }
        _emissiveNow = -1;
        SetEmissive(false);
    }

    /// <summary>Switches the unlit look for the next draws (only sends the uniform when it changes).</summary>
    public void SetEmissive(bool on)
    {
        int v = on ? 1 : 0;
        if (v == _emissiveNow) return;
        _emissiveNow = v;
        Raylib.SetShaderValue(Shader, _emissive, v, ShaderUniformDataType.Int);
    }

    public void Unload()
    {
        if (Built) Raylib.UnloadShader(Shader);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
