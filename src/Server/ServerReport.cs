using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>What a room server tells the directory every few seconds: where it is and its rooms.</summary>
/// <param name="Address">Address players use to reach it.</param>
/// <param name="Port">Its UDP port.</param>
/// <param name="Rooms">Its rooms (no passwords: only whether one is needed).</param>
public sealed record ServerReport(string Address, int Port, List<DirectoryRoom> Rooms);
