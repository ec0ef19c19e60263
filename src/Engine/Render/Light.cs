namespace Otopark.Engine.Render;

/// <summary>The sun: a directional light shining along its object's forward (+Z) axis, plus the scene's ambient light.</summary>
public sealed class Light : Component
{
    /// <summary>Sunlight colour.</summary>
    public Color Color = new(255, 246, 228);
    /// <summary>Sunlight strength (1 = the colour as given).</summary>
    public float Intensity = 1f;
    /// <summary>Light reaching every surface regardless of the sun (sky fill).</summary>
    public Color AmbientColor = new(120, 130, 150);
    /// <summary>Casts shadows where the quality level has them.</summary>
    public bool Shadows = true;

    /// <summary>The direction the light travels in world space (unit length).</summary>
    public System.Numerics.Vector3 Direction => System.Numerics.Vector3.Normalize(Transform.Forward);
}
