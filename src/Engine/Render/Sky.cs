namespace Otopark.Engine.Render;

/// <summary>A sky behind the scene for the main camera: a gradient from <see cref="Zenith"/> overhead to
/// <see cref="Horizon"/> at the horizon, with soft clouds fixed in the sky's directions. Give the fog the horizon's
/// colour so distant ground melts into it.</summary>
public sealed class Sky : Component
{
    /// <summary>Colour straight up.</summary>
    public Color Zenith = new(92, 156, 226);
    /// <summary>Colour at the horizon (and below it).</summary>
    public Color Horizon = new(200, 226, 245);
    /// <summary>Number of clouds drawn (0 for a clear sky).</summary>
    public int Clouds = 9;
    /// <summary>Cloud colour (its alpha is the clouds' opacity).</summary>
    public Color CloudColor = new(255, 255, 255, 210);
    /// <summary>Picks where the clouds sit.</summary>
    public int Seed = 3;
}
