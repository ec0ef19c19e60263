namespace Otopark.Levels.Data;

/// <summary>
/// One object of a level, placed on the ground plane. The footprint is a rectangle of <see cref="Size"/>
/// (width along the prop's local X, length along its local Z) centred on <see cref="Pos"/> and turned by
/// <see cref="Rot"/> degrees (same convention as headings: 0 = length along +Z, 90 = length along +X).
/// </summary>
/// <param name="Kind">What the prop is.</param>
/// <param name="Pos">Centre of the footprint.</param>
/// <param name="Size">Footprint width and length, metres.</param>
/// <param name="Rot">Turn about the vertical axis, degrees. For a ramp: the uphill direction.</param>
/// <param name="Height">Height of the prop; for a ramp its rise, for a deck its top surface, for a loop its diameter, for water its depth.</param>
/// <param name="Y">Height of the surface the prop stands on (0 = ground, a deck's height on a deck); for a ramp its low end.</param>
public sealed record LevelProp(PropKind Kind, Vec2 Pos, Vec2 Size, float Rot, float Height, float Y);
