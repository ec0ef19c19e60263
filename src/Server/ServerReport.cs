using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>What a room server tells the directory every few seconds: where it is and its rooms.</summary>
/// <param name="Address">Address players use to reach it.</param>
/// <param name="Port">Its UDP port.</param>
/// <param name="Rooms">Its rooms (no passwords: only whether one is needed).</param>
/// <param name="OpensRooms">True when players may ask it for a new room.</param>
public sealed record ServerReport(string Address, int Port, List<DirectoryRoom> Rooms, bool OpensRooms = false);
