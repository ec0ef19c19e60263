namespace Otopark.Levels.Data;

/// <summary>An axis-aligned rectangle on the ground, in metres (the drivable extent of a level or an area).</summary>
public readonly record struct LevelBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>Width along X.</summary>
    public float Width => MaxX - MinX;

    /// <summary>Depth along Z.</summary>
    public float Depth => MaxZ - MinZ;

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vec2 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}
