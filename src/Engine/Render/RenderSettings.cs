namespace Otopark.Engine;

/// <summary>Process-wide drawing options the graphics settings switch: post effects and shadow quality.</summary>
public sealed class RenderSettings
{
    /// <summary>Glow around bright pixels (a bright pass, a blur and an additive blend).</summary>
    public bool Bloom;
    /// <summary>Light shafts streaming from the sun when it is in view (a radial blur of the bright sky).</summary>
    public bool SunShafts;
    /// <summary>Strength of the bloom added back.</summary>
    public float BloomIntensity = 0.8f;
    /// <summary>Brightness (0..1) above which pixels bloom.</summary>
    public float BloomThreshold = 0.95f;
    /// <summary>Strength of the sun shafts.</summary>
    public float SunShaftIntensity = 0.45f;
    /// <summary>The lowest quality level that draws shadows.</summary>
    public int ShadowQualityLevel = 2;
    /// <summary>Shadow map size in pixels.</summary>
    public int ShadowMapSize = 2048;
    /// <summary>Half the width of the area around the camera that receives shadows, in metres.</summary>
    public float ShadowDistance = 35;
}
