namespace Otopark.Engine.Render;

/// <summary>Distance fog for the scene it is in: surfaces fade into <see cref="Color"/> between
/// <see cref="StartDistance"/> and <see cref="EndDistance"/> metres from the camera.</summary>
public sealed class Fog : Component
{
    /// <summary>The colour far surfaces fade into (usually the sky colour).</summary>
    public Color Color = new(150, 200, 240);
    /// <summary>Distance where the fog begins.</summary>
    public float StartDistance = 40;
    /// <summary>Distance where surfaces are fully fogged.</summary>
    public float EndDistance = 220;
}
