namespace Otopark.Levels.Data;

/// <summary>
/// A finish trigger volume: <c>levelfinish</c> at the end of a route (city, free ride) or
/// <c>boxkirmafinish</c> in a box-breaking level. Footprint as for props; the volume is 3 m tall.
/// </summary>
public sealed record FinishVolume(Vec2 Pos, Vec2 Size, float Rot, float Y);
