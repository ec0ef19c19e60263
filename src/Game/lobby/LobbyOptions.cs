using System.Net;
using Otopark.Core;
using Otopark.Platform.Multiplayer;

namespace Otopark.Lobby;

/// <summary>Network configuration of the lobby and the online map: where rooms listen, where a LAN search goes,
/// the session's time-outs and which maps a room may name.</summary>
/// <remarks>The defaults suit a player on a LAN. Tests set every address to 127.0.0.1 and the port to 0 (any free port).</remarks>
public sealed class LobbyOptions
{
    /// <summary>Local address rooms listen on and clients send from: any interface by default.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>UDP port a hosted room listens on (0 = any free port).</summary>
    public int HostPort { get; set; } = NetProtocol.DefaultPort;

    /// <summary>Where "Search local network" sends its one request: the LAN broadcast on the default room port by default.</summary>
    public IPEndPoint DiscoveryTarget { get; set; } = new(IPAddress.Broadcast, NetProtocol.DefaultPort);

    /// <summary>Room directory to ask for online rooms; null means the player's saved setting (empty there: online rooms off).</summary>
    public string? DirectoryAddress { get; set; }

    /// <summary>Makes the options of every new session (time-outs, the clock); null gives the defaults on the real clock.</summary>
    public Func<SessionOptions>? SessionOptions { get; set; }

    /// <summary>Scenes a room may name as its map; a room naming another is joined on the first one.</summary>
    public IReadOnlyList<string> Maps { get; set; } = [FreeOnlineMap];

    /// <summary>Scene name of the online free-ride map.</summary>
    public const string FreeOnlineMap = SceneNames.FreeOnline;

    /// <summary>The map scene to load for a room's map name: the name when allowed, else the first allowed map.</summary>
    public string MapFor(string roomMap) => Maps.Contains(roomMap) ? roomMap : Maps[0];
}
