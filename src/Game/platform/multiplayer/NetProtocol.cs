namespace Otopark.Platform.Multiplayer;

/// <summary>Fixed facts of the room protocol: version, connection key, limits and world bounds.</summary>
public static class NetProtocol
{
    /// <summary>Protocol version; peers of another version are refused.</summary>
    public const int Version = 1;

    /// <summary>The key a client presents when it connects; it carries the protocol version.</summary>
    public static readonly string ConnectionKey = "otopark/" + Version;

    /// <summary>Default UDP port of a hosted room, and so the default target of a LAN search.</summary>
    public const int DefaultPort = 9050;

    /// <summary>Most players in one room, the host included.</summary>
    public const int MaxPlayers = 8;

    /// <summary>Longest player name, in characters.</summary>
    public const int MaxNameLength = 24;

    /// <summary>Longest room or map name, in characters.</summary>
    public const int MaxRoomNameLength = 32;

    /// <summary>Longest car template name, in characters.</summary>
    public const int MaxTemplateLength = 48;

    /// <summary>Longest chat line, in characters.</summary>
    public const int MaxChatLength = 200;

    /// <summary>Largest message accepted from a peer, in bytes; anything longer is dropped unread.</summary>
    public const int MaxMessageBytes = 1024;

    /// <summary>Largest coordinate (metres) accepted in a pose.</summary>
    public const float WorldBound = 20_000f;

    /// <summary>Largest linear speed accepted, metres per second.</summary>
    public const float MaxSpeed = 300f;

    /// <summary>Largest angular speed accepted (body or wheel), radians per second.</summary>
    public const float MaxAngularSpeed = 1_000f;

    /// <summary>Longest room id on a server, in characters.</summary>
    public const int MaxRoomIdLength = 32;

    /// <summary>A room id: 1 to 32 of a-z, 0-9, '-' and '_'.</summary>
    public static bool IsRoomId(string? id) =>
        id is { Length: > 0 and <= MaxRoomIdLength } && id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_');

    /// <summary>Seconds between two car states of one owner (20 Hz).</summary>
    public const double StateInterval = 0.05;
}
