using System.Net;

namespace Otopark.Platform.Multiplayer;

/// <summary>A room found by a LAN search.</summary>
/// <param name="Name">Room name.</param>
/// <param name="Players">Players in the room, the host included.</param>
/// <param name="MaxPlayers">Player limit.</param>
/// <param name="Map">Map name.</param>
/// <param name="HasPassword">True when joining needs a password.</param>
/// <param name="Address">Address the announcement came from.</param>
/// <param name="Port">Port to join.</param>
public sealed record RoomAnnouncement(string Name, int Players, int MaxPlayers, string Map, bool HasPassword, IPAddress Address, int Port);
