namespace Otopark.Engine.Render;

/// <summary>The mood the renderer lays over a scene's own light, fog and sky: tints and an exposure. A game picks
/// <see cref="Day"/> (the scene as built) or <see cref="Dusk"/> (a low orange sun, a blue-violet sky fill and a
/// darker sky, lamps glowing) through <see cref="RenderSettings.Look"/>.</summary>
public sealed record RenderLook
{
    /// <summary>Multiplies the sun's colour.</summary>
    public Color SunTint { get; init; } = Color.White;
    /// <summary>Multiplies the sky fill (ambient) colour.</summary>
    public Color AmbientTint { get; init; } = Color.White;
    /// <summary>Multiplies the sky (camera clear colour) and the fog colour.</summary>
    public Color SkyTint { get; init; } = Color.White;
    /// <summary>Brightness of the lit surfaces before the highlights are rolled off (1: as lit).</summary>
    public float Exposure { get; init; } = 1f;
    /// <summary>Multiplies the bloom strength (lamps carry a dusk scene).</summary>
    public float BloomBoost { get; init; } = 1f;

    /// <summary>The scene's light as built.</summary>
    public static readonly RenderLook Day = new();

    /// <summary>Evening: an orange sun, a cool fill, a deep sky and stronger glow around lamps.</summary>
    public static readonly RenderLook Dusk = new()
    {
        SunTint = new Color(255, 150, 90), AmbientTint = new Color(120, 120, 190), SkyTint = new Color(120, 100, 150),
        Exposure = 0.85f, BloomBoost = 1.6f,
    };

    /// <summary>A colour multiplied by a tint.</summary>
    public static Color Tinted(Color c, Color tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), c.A);
}
