namespace Otopark.Platform.Multiplayer;

/// <summary>A player in a room.</summary>
/// <param name="Id">Room-wide id: 0 is the host, clients get 1 and up.</param>
/// <param name="Name">Display name (trimmed, control characters removed, at most 24 characters).</param>
public sealed record PlayerInfo(byte Id, string Name)
{
    /// <summary>True for the room's host.</summary>
    public bool IsHost => Id == 0;
}
