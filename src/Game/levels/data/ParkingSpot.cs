namespace Otopark.Levels.Data;

/// <summary>
/// The marked bay of a park level ("ParkPlace"). The car must stand inside it facing <see cref="Heading"/>:
/// its nose towards the front edge, its tail towards the back edge.
/// </summary>
/// <param name="Pos">Centre of the bay.</param>
/// <param name="Heading">Direction the parked car faces, degrees.</param>
/// <param name="Width">Across the bay (the car's width direction), metres.</param>
/// <param name="Length">Along the bay (the car's length direction), metres.</param>
/// <param name="Y">Surface height of the bay: 0 on the ground, the deck height on a multi-storey deck.</param>
public sealed record ParkingSpot(Vec2 Pos, float Heading, float Width, float Length, float Y);
