namespace Otopark.Server;

/// <summary>A room a server opens from the start.</summary>
public sealed class RoomConfig
{
    /// <summary>Room id players join by (a-z, 0-9, '-', '_').</summary>
    public string Id { get; set; } = "";
    /// <summary>Name shown in the lobby.</summary>
    public string Name { get; set; } = "";
    /// <summary>Map name.</summary>
    public string Map { get; set; } = Lobby.LobbyOptions.FreeOnlineMap;
    /// <summary>The password's "salt:key" from <c>hash-password</c>, or empty for an open room. The password itself is never stored.</summary>
    public string PasswordKey { get; set; } = "";
}
