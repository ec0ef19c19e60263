using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>The room directory: servers report their rooms, the lobby lists them; a server that stops reporting drops off.</summary>
/// <remarks>
/// POST /servers/{id} (a <see cref="ServerReport"/>), DELETE /servers/{id}, GET /rooms, and GET /servers: the servers that
/// open rooms for players, least busy first. Reports are accepted from loopback
/// only, unless the operator sets a registration key (environment OTOPARK_DIRECTORY_KEY), which reports must then carry.
/// Every text is cleaned and every number range-checked, as a room message would be.
/// </remarks>
public static class RoomDirectory
{
    public const int MaxServers = 10_000;
    public const int MaxRoomsPerServer = 1_000;
    public const int MaxListed = 500;

    private sealed record Entry(ServerReport Report, DateTime Seen);

    /// <summary>Runs the directory until stopped (SIGTERM or Ctrl+C); --urls sets where it listens, --room-ttl how long a report lasts.</summary>
    public static int Run(string[] args)
    {
        var app = Build(args);
        app.Run();
        return 0;
    }

    /// <summary>The directory as a web application, not yet started; <paramref name="clock"/> (the system's by default)
    /// tells when a report was made and when it has lasted its time.</summary>
    public static WebApplication Build(string[] args, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var builder = WebApplication.CreateSlimBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 256 * 1024);
        var app = builder.Build();
        var ttl = TimeSpan.FromSeconds(double.TryParse(app.Configuration["room-ttl"], System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 10);
        var key = Environment.GetEnvironmentVariable(DirectoryReporter.KeyVariable) ?? "";
        var servers = new ConcurrentDictionary<string, Entry>(StringComparer.Ordinal);

        bool Allowed(HttpContext http)
        {
            if (key.Length == 0) return http.Connection.RemoteIpAddress is { } a && IPAddress.IsLoopback(a);
            var given = http.Request.Headers[DirectoryReporter.KeyHeader].ToString();
            return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(key));
        }

        app.MapPost("/servers/{id}", (string id, ServerReport report, HttpContext http) =>
        {
            if (!Allowed(http)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            if (!ValidId(id) || Clean(report) is not { } clean) return Results.BadRequest();
            if (!servers.ContainsKey(id) && servers.Count >= MaxServers) return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            servers[id] = new Entry(clean, clock.GetUtcNow().UtcDateTime);
            return Results.NoContent();
        });
        app.MapDelete("/servers/{id}", (string id, HttpContext http) =>
        {
            if (!Allowed(http)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            servers.TryRemove(id, out _);
            return Results.NoContent();
        });
        app.MapGet("/rooms", () =>
        {
            var now = clock.GetUtcNow().UtcDateTime;
            foreach (var (id, e) in servers)
                if (now - e.Seen > ttl) servers.TryRemove(id, out _);
            return Results.Ok(servers.Values.SelectMany(e => e.Report.Rooms)
                .OrderByDescending(r => r.Players).ThenBy(r => r.Name, StringComparer.Ordinal).Take(MaxListed).ToList());
        });
        app.MapGet("/servers", () =>
        {
            var now = clock.GetUtcNow().UtcDateTime;
            return Results.Ok(servers.Values.Where(e => e.Report.OpensRooms && now - e.Seen <= ttl)
                .Select(e => new DirectoryServer(e.Report.Address, e.Report.Port, e.Report.Rooms.Count, e.Report.Rooms.Sum(r => r.Players)))
                .OrderBy(s => s.Players).ThenBy(s => s.Rooms).Take(MaxListed).ToList());
        });
        return app;
    }

    private static bool ValidId(string id) => id.Length is > 0 and <= 64 && id.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_');

    /// <summary>The report with its texts cleaned, or null when anything is out of range.</summary>
    private static ServerReport? Clean(ServerReport? r)
    {
        if (r?.Rooms == null || r.Port is < 1 or > 65535 || r.Rooms.Count > MaxRoomsPerServer) return null;
        var address = TextRules.Clean(r.Address, 253);
        if (address.Length == 0 || address.Any(char.IsWhiteSpace)) return null;
        var rooms = new List<DirectoryRoom>(r.Rooms.Count);
        foreach (var room in r.Rooms)
        {
            if (room == null || !NetProtocol.IsRoomId(room.Id) || room.MaxPlayers is < 2 or > NetProtocol.MaxPlayers
                || room.Players < 0 || room.Players > room.MaxPlayers) return null;
            rooms.Add(room with
            {
                Name = TextRules.Clean(room.Name, NetProtocol.MaxRoomNameLength), Map = TextRules.Clean(room.Map, NetProtocol.MaxRoomNameLength),
                Address = address, Port = r.Port,
            });
        }
        return new ServerReport(address, r.Port, rooms, r.OpensRooms);
    }
}
