using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>One room of a server: its id, whether it was opened on demand, its rules and its log.</summary>
internal sealed class ServerRoom(string id, bool onDemand, RoomRules rules, Log log)
{
    public string Id { get; } = id;
    public bool OnDemand { get; } = onDemand;
    public RoomRules Rules { get; } = rules;
    public Log Log { get; } = log;
    /// <summary>True once a player was in it (a match took place).</summary>
    public bool HadPlayers { get; set; }

    /// <summary>What the directory lists of it; never the password.</summary>
    public DirectoryRoom Listing(string address, int port) =>
        new(Id, Rules.Name, Rules.Map, Rules.Players.Count, Rules.MaxPlayers, Rules.HasPassword, address, port);
}
