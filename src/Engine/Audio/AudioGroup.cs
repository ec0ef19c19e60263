namespace Otopark.Engine.Audio;

/// <summary>Volume group of a sound: each has its own volume in <see cref="AudioSystem"/> under the master volume.</summary>
public enum AudioGroup
{
    /// <summary>Cars, collisions, jingles, UI.</summary>
    Effects,
    /// <summary>The music bed.</summary>
    Music,
    /// <summary>The ambient bed (city, wind, sea).</summary>
    Ambient,
}
