namespace Otopark.Platform.Multiplayer;

/// <summary>A room server that opens rooms for players, as the room directory lists it.</summary>
/// <param name="Address">Server address.</param>
/// <param name="Port">Server UDP port.</param>
/// <param name="Rooms">Rooms open on it now.</param>
/// <param name="Players">Players on it now.</param>
public sealed record DirectoryServer(string Address, int Port, int Rooms, int Players);
