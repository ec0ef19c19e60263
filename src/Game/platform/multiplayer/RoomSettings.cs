using System.Net;

namespace Otopark.Platform.Multiplayer;

/// <summary>What a host sets up when it opens a room.</summary>
public sealed class RoomSettings
{
    /// <summary>Room name shown in searches.</summary>
    public string RoomName { get; set; } = "Room";
    /// <summary>Host player's name.</summary>
    public string HostName { get; set; } = "Host";
    /// <summary>Password, or empty for an open room. Only a derived key is kept.</summary>
    public string Password { get; set; } = "";
    /// <summary>Player limit, the host included, 2 to 8.</summary>
    public int MaxPlayers { get; set; } = NetProtocol.MaxPlayers;
    /// <summary>Map (scene) name.</summary>
    public string Map { get; set; } = "Free";
    /// <summary>UDP port, 0 for any free port (see <see cref="RoomHost.Port"/>).</summary>
    public int Port { get; set; } = NetProtocol.DefaultPort;
    /// <summary>Local address to listen on: any interface by default, loopback in tests.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Any;
}
