namespace Otopark.Platform.Multiplayer;

/// <summary>A room on a dedicated server as the room directory lists it. No password or key ever appears here.</summary>
/// <param name="Id">Room id to join by.</param>
/// <param name="Name">Room name.</param>
/// <param name="Map">Map name.</param>
/// <param name="Players">Players in the room.</param>
/// <param name="MaxPlayers">Player limit.</param>
/// <param name="HasPassword">True when joining needs a password.</param>
/// <param name="Address">Server address to join.</param>
/// <param name="Port">Server UDP port.</param>
public sealed record DirectoryRoom(string Id, string Name, string Map, int Players, int MaxPlayers, bool HasPassword, string Address, int Port);
