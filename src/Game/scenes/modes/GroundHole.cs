using System.Numerics;

namespace Otopark.Scenes;

/// <summary>A rectangle of a flat ground mesh (its own X and Z) left out of it: where something else always covers
/// the ground (a level's asphalt over the grass), its hidden pixels would still be tested against the depth of what is
/// on top, every frame.</summary>
public readonly record struct GroundHole(Vector2 Min, Vector2 Max)
{
    /// <summary>The hole scaled and moved into another space (the ground is a unit mesh scaled to its size).</summary>
    public GroundHole Scaled(float scale, Vector2 offset = default) => new((Min - offset) * scale, (Max - offset) * scale);
}
