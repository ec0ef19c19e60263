using System.Net.Http.Json;
using System.Text.Json;

namespace Otopark.Platform.Multiplayer;

/// <summary>Asks a room directory for the rooms on dedicated servers. What comes back is checked like any room message.</summary>
/// <remarks>One request per <see cref="ListRoomsAsync"/>; nothing is sent otherwise. The answer is cut at 256 KB and 100 rooms.</remarks>
public sealed class RoomDirectoryClient(Uri directory, TimeSpan? timeout = null) : IDisposable
{
    /// <summary>Most rooms taken from one answer.</summary>
    public const int MaxRooms = 100;
    private readonly HttpClient _http = new() { BaseAddress = directory, Timeout = timeout ?? TimeSpan.FromSeconds(5), MaxResponseContentBufferSize = 256 * 1024 };
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>The directory address, when <paramref name="text"/> is an http(s) address; null otherwise (online rooms off).</summary>
    public static Uri? AddressOf(string? text)
    {
        var t = (text ?? "").Trim();
        if (t.Length == 0) return null;
        if (!t.Contains("://", StringComparison.Ordinal)) t = "http://" + t;
        return Uri.TryCreate(t.TrimEnd('/') + "/", UriKind.Absolute, out var u) && u.Scheme is "http" or "https" ? u : null;
    }

    /// <summary>The listed rooms that pass the checks, or a plain-words reason why there are none.</summary>
    public async Task<(IReadOnlyList<DirectoryRoom> Rooms, string? Error)> ListRoomsAsync(CancellationToken cancel = default)
    {
        try
        {
            var rooms = await _http.GetFromJsonAsync<List<DirectoryRoom?>>("rooms", Json, cancel).ConfigureAwait(false) ?? [];
            return (rooms.Where(Valid).Take(MaxRooms).Select(Clean).ToList(), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException)
        {
            return ([], $"The room directory at {_http.BaseAddress} did not answer properly.");
        }
    }

    /// <summary>The servers that open rooms for players, least busy first, or a plain-words reason why there are none.</summary>
    public async Task<(IReadOnlyList<DirectoryServer> Servers, string? Error)> ListServersAsync(CancellationToken cancel = default)
    {
        try
        {
            var servers = await _http.GetFromJsonAsync<List<DirectoryServer?>>("servers", Json, cancel).ConfigureAwait(false) ?? [];
            return (servers.Where(s => s != null && s.Port is > 0 and <= 65535 && !string.IsNullOrWhiteSpace(s.Address) && s.Address.Length <= 253)
                .Take(MaxRooms).Select(s => s! with { Address = TextRules.Clean(s.Address, 253) }).ToList(), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException)
        {
            return ([], $"The room directory at {_http.BaseAddress} did not answer properly.");
        }
    }

    private static bool Valid(DirectoryRoom? r) =>
        r != null && NetProtocol.IsRoomId(r.Id) && r.Port is > 0 and <= 65535 && r.MaxPlayers is >= 2 and <= NetProtocol.MaxPlayers
        && r.Players >= 0 && r.Players <= r.MaxPlayers && !string.IsNullOrWhiteSpace(r.Address) && r.Address.Length <= 253;

    private static DirectoryRoom Clean(DirectoryRoom? r) => r! with
    {
        Name = TextRules.Clean(r.Name, NetProtocol.MaxRoomNameLength), Map = TextRules.Clean(r.Map, NetProtocol.MaxRoomNameLength),
        Address = TextRules.Clean(r.Address, 253),
    };

    public void Dispose() => _http.Dispose();
}
