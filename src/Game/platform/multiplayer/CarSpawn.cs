using System.Numerics;

namespace Otopark.Platform.Multiplayer;

/// <summary>A networked car appearing: whose it is, which template, where.</summary>
/// <param name="OwnerId">Player id of the owner; one car per player.</param>
/// <param name="Template">Name of the car template to create (for example "Z6 Izura").</param>
/// <param name="Position">Spawn position, metres.</param>
/// <param name="Rotation">Spawn rotation.</param>
public readonly record struct CarSpawn(byte OwnerId, string Template, Vector3 Position, Quaternion Rotation);
