using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>On a ground object: the surface its colliders give the tyres that touch them. Ground without one is asphalt.</summary>
public sealed class TyreSurface : Component
{
    /// <summary>The surface.</summary>
    public SurfaceKind kind = SurfaceKind.Asphalt;

    /// <summary>The surface of a ground object: its own <see cref="TyreSurface"/>, else its parent's, else asphalt.</summary>
    public static SurfaceKind Of(GameObject? ground)
    {
        for (var g = ground; g != null; g = g.Parent)
            if (g.GetComponent<TyreSurface>() is { } s) return s.kind;
        return SurfaceKind.Asphalt;
    }
}
