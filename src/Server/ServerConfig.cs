using System.Globalization;
using System.Net;
using System.Text.Json;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>Settings of a room server: read from a JSON file, then overridden from the command line.</summary>
public sealed class ServerConfig
{
    /// <summary>UDP port every room shares (0 = any free port, printed at start).</summary>
    public int Port { get; set; } = NetProtocol.DefaultPort;
    /// <summary>Local address to listen on.</summary>
    public string Bind { get; set; } = "0.0.0.0";
    /// <summary>Most rooms open at once.</summary>
    public int MaxRooms { get; set; } = 50;
    /// <summary>Player limit of each room, 2 to 8.</summary>
    public int PlayersPerRoom { get; set; } = NetProtocol.MaxPlayers;
    /// <summary>Lowest level written: info, warning or error.</summary>
    public string LogLevel { get; set; } = "info";
    /// <summary>When true, a player asking for a room id that is not open opens it (while under the room limit).</summary>
    public bool OpenRoomsOnDemand { get; set; } = true;
    /// <summary>Seconds a room opened on demand stays open with no one in it.</summary>
    public double EmptyRoomSeconds { get; set; } = 60;
    /// <summary>Connections that have not finished joining, over all rooms.</summary>
    public int MaxHalfJoined { get; set; } = 64;
    /// <summary>Server loop rate (polls a second).</summary>
    public int TickHz { get; set; } = 100;
    /// <summary>Seconds between load lines in the log (tick timing, rooms, players, traffic); 0 for none.</summary>
    public double StatsSeconds { get; set; }
    /// <summary>Rooms open from the start (they never close for being empty).</summary>
    public List<RoomConfig> Rooms { get; set; } = [];
    /// <summary>Room directory to report to (http://host:port), empty for none.</summary>
    public string Directory { get; set; } = "";
    /// <summary>Address players should use to reach this server, as given to the directory (default: the bind address).</summary>
    public string PublicAddress { get; set; } = "";
    /// <summary>Seconds between reports to the directory.</summary>
    public double ReportSeconds { get; set; } = 2;
    /// <summary>Name of this server in the directory (default: host name and port).</summary>
    public string ServerId { get; set; } = "";

    /// <summary>What the options mean, for --help.</summary>
    public const string Usage = """
        Otopark room server: many rooms on one UDP port, no window.
          dotnet Otopark.Server.dll [--config FILE] [--port N] [--bind ADDR] [--max-rooms N] [--players-per-room N]
                                    [--log-level info|warning|error] [--directory URL] [--public-address ADDR] [--server-id ID]
                                    [--stats-seconds N]
          dotnet Otopark.Server.dll hash-password   reads a room password on standard input, prints its "salt:key" for the config
          dotnet Otopark.Server.dll directory [--urls http://127.0.0.1:5080] [--room-ttl SECONDS]   runs the room directory
        """;

    /// <summary>The configuration from the file named by --config (if any) with the other options over it; null and a reason when wrong.</summary>
    public static (ServerConfig? Config, string? Error) Parse(string[] args)
    {
        var config = new ServerConfig();
        var i = Array.IndexOf(args, "--config");
        if (i >= 0)
        {
            if (i + 1 >= args.Length) return (null, "--config needs a file.");
            try { config = JsonSerializer.Deserialize<ServerConfig>(File.ReadAllText(args[i + 1]), FileOptions) ?? config; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                return (null, $"Cannot read the configuration {args[i + 1]}: {e.Message}");
            }
        }
        for (var k = 0; k < args.Length; k++)
        {
            var name = args[k];
            if (name == "--config") { k++; continue; }
            if (k + 1 >= args.Length) return (null, $"{name} needs a value (or is not an option).");
            var value = args[++k];
            string? error = name switch
            {
                "--port" => Int(value, 0, 65535, v => config.Port = v),
                "--max-rooms" => Int(value, 1, 10_000, v => config.MaxRooms = v),
                "--players-per-room" => Int(value, 2, NetProtocol.MaxPlayers, v => config.PlayersPerRoom = v),
                "--bind" => Set(() => config.Bind = value),
                "--stats-seconds" => Int(value, 0, 3600, v => config.StatsSeconds = v),
                "--log-level" => Set(() => config.LogLevel = value),
                "--directory" => Set(() => config.Directory = value),
                "--public-address" => Set(() => config.PublicAddress = value),
                "--server-id" => Set(() => config.ServerId = value),
                _ => $"Unknown option {name}.",
            };
            if (error != null) return (null, error);
        }
        return config.Check() is { } wrong ? (null, wrong) : (config, null);
    }

    /// <summary>The level below which lines are not written.</summary>
    public Engine.LogLevel MinimumLevel => LogLevel.ToLowerInvariant() switch
    {
        "warning" => Engine.LogLevel.Warning,
        "error" => Engine.LogLevel.Error,
        _ => Engine.LogLevel.Info,
    };

    /// <summary>The bind address as an address.</summary>
    public IPAddress BindAddress => IPAddress.Parse(Bind);

    private string? Check()
    {
        if (Port is < 0 or > 65535) return "port must be 0 to 65535.";
        if (MaxRooms < 1) return "max rooms must be at least 1.";
        if (PlayersPerRoom is < 2 or > NetProtocol.MaxPlayers) return $"players per room must be 2 to {NetProtocol.MaxPlayers}.";
        if (LogLevel.ToLowerInvariant() is not ("info" or "warning" or "error")) return "log level must be info, warning or error.";
        if (!IPAddress.TryParse(Bind, out _)) return $"bind address {Bind} is not an IP address.";
        if (TickHz is < 10 or > 1000) return "tick rate must be 10 to 1000 a second.";
        if (Directory.Length > 0 && !(Uri.TryCreate(Directory, UriKind.Absolute, out var u) && u.Scheme is "http" or "https"))
            return $"directory {Directory} is not an http address.";
        foreach (var r in Rooms)
        {
            if (!NetProtocol.IsRoomId(r.Id)) return $"room id \"{r.Id}\" must be 1 to {NetProtocol.MaxRoomIdLength} of a-z, 0-9, - and _.";
            if (r.PasswordKey.Length > 0 && Platform.Multiplayer.PasswordKey.Parse(r.PasswordKey) == null)
                return $"room {r.Id}: passwordKey is not a \"salt:key\" made by hash-password.";
        }
        if (Rooms.Count > MaxRooms) return "more rooms are listed than the room limit.";
        return Rooms.GroupBy(r => r.Id).FirstOrDefault(g => g.Count() > 1) is { } twice ? $"room id {twice.Key} is listed twice." : null;
    }

    private static string? Int(string text, int min, int max, Action<int> set)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            return $"{text} is not a number from {min} to {max}.";
        set(v);
        return null;
    }

    private static string? Set(Action set) { set(); return null; }

    internal static readonly JsonSerializerOptions FileOptions = new()
    {
        PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    };
}
