namespace Otopark.Levels.Data;

/// <summary>Where a vehicle stands: ground position, heading in degrees (0 = +Z, 90 = +X) and surface height.</summary>
public readonly record struct Pose(Vec2 Pos, float Heading, float Y);
