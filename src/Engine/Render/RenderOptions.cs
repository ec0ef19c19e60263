namespace Otopark.Engine;

/// <summary>Post effects the graphics settings switch on and off; the renderer reads them every frame.</summary>
public sealed class RenderOptions
{
    /// <summary>Glow around bright pixels.</summary>
    public bool Bloom;
    /// <summary>Light shafts from the sun.</summary>
    public bool SunShafts;
}
