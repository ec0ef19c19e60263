namespace Otopark.Levels.Data;

/// <summary>The drifting surface of a drift level: a shape and its footprint (a circle uses the width as diameter).</summary>
public sealed record DriftPad(DriftPadShape Shape, Vec2 Pos, Vec2 Size, float Rot);
