namespace Otopark.Levels.Data;

/// <summary>One checkpoint of an ordered chain: a gate of <see cref="Width"/> metres across the road, facing <see cref="Rot"/>.</summary>
public sealed record CheckpointGate(Vec2 Pos, float Rot, float Width);
