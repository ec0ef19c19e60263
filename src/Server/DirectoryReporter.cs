using System.Net;
using System.Net.Http.Json;
using Otopark.Engine;
using Otopark.Platform.Multiplayer;

namespace Otopark.Server;

/// <summary>Reports the server's rooms to the room directory every few seconds, off the server loop, and withdraws them at shutdown.</summary>
/// <remarks>One report is in flight at a time; a failed report is logged once until one succeeds again.</remarks>
internal sealed class DirectoryReporter : IDisposable
{
    /// <summary>Header carrying the directory's registration key, when the operator set one.</summary>
    public const string KeyHeader = "X-Otopark-Key";
    /// <summary>Environment variable holding the registration key (kept off the command line).</summary>
    public const string KeyVariable = "OTOPARK_DIRECTORY_KEY";

    private readonly HttpClient _http;
    private readonly RoomServer _server;
    private readonly JsonLog _log;
    private readonly double _every;
    private readonly string _address;
    private readonly Uri _self;
    private double _next;
    private Task? _inFlight;
    private bool _failing;

    private readonly Func<(string Address, int Port)?> _assigned;

    /// <param name="assigned">The address and port an orchestrator gave this server, when it gave one (they win over the configuration).</param>
    public DirectoryReporter(ServerConfig config, RoomServer server, JsonLog log, Func<(string Address, int Port)?>? assigned = null)
    {
        _assigned = assigned ?? (() => null);
        _server = server;
        _log = log;
        _every = Math.Max(0.2, config.ReportSeconds);
        _address = config.PublicAddress.Length > 0 ? config.PublicAddress
            : config.Bind is "0.0.0.0" or "::" ? Dns.GetHostName() : config.Bind;
        var id = config.ServerId.Length > 0 ? config.ServerId : $"{Dns.GetHostName()}-{server.Port}";
        id = new string(id.ToLowerInvariant().Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '-').ToArray());
        if (id.Length > 64) id = id[..64];
        _http = new HttpClient { BaseAddress = new Uri(config.Directory.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(2) };
        if (Environment.GetEnvironmentVariable(KeyVariable) is { Length: > 0 } key) _http.DefaultRequestHeaders.Add(KeyHeader, key);
        _self = new Uri("servers/" + id, UriKind.Relative);
        log.Write(LogLevel.Info, $"reporting to the room directory {config.Directory} as {id}");
    }

    /// <summary>Sends a report when one is due and none is on the way.</summary>
    public void Tick(double now)
    {
        if (now < _next || _inFlight is { IsCompleted: false }) return;
        _next = now + _every;
        var (address, port) = _assigned() ?? (_address, _server.Port);
        var report = new ServerReport(address, port, _server.Listings(address, port), _server.OpensRooms);
        _inFlight = Send(report);
    }

    private async Task Send(ServerReport report)
    {
        try
        {
            using var answer = await _http.PostAsJsonAsync(_self, report).ConfigureAwait(false);
            answer.EnsureSuccessStatusCode();
            if (_failing) _log.Write(LogLevel.Info, "the room directory takes reports again");
            _failing = false;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            if (!_failing) _log.Write(LogLevel.Warning, $"cannot report to the room directory: {e.Message}");
            _failing = true;
        }
    }

    /// <summary>Takes this server's rooms off the list at once (bounded wait).</summary>
    public void Withdraw()
    {
        try
        {
            _inFlight?.Wait(TimeSpan.FromSeconds(1));
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(1));
            _http.DeleteAsync(_self, cts.Token).GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or AggregateException)
        {
            _log.Write(LogLevel.Warning, $"could not withdraw from the room directory ({e.Message}); its rooms drop when the reports stop");
        }
    }

    public void Dispose() => _http.Dispose();
}
