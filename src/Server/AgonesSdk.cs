using System.Collections.Concurrent;
using System.Globalization;
using Otopark.Engine;

namespace Otopark.Server;

/// <summary>Talks to the fleet's sidecar over its REST SDK on the pod's loopback (127.0.0.1): ready once listening, health every few seconds,
/// allocate when the first player arrives, shutdown when the server is empty after a match.</summary>
/// <remarks>
/// Used only when AGONES_SDK_HTTP_PORT is set; otherwise the server runs standalone. Calls go out one at a time, in order,
/// from a worker thread so the server loop never waits on HTTP; a call that fails (the sidecar may start after the server)
/// is retried a few times before the next one.
/// </remarks>
internal sealed class AgonesSdk : IDisposable
{
    public const string PortVariable = "AGONES_SDK_HTTP_PORT";
    public const double HealthSeconds = 2.0;
    /// <summary>Seconds the server stays up empty after its match before it asks to be shut down.</summary>
    public const string EmptyVariable = "OTOPARK_EMPTY_SHUTDOWN_SECONDS";
    private const int Tries = 20;

    private readonly HttpClient _http;
    private readonly JsonLog _log;
    private readonly BlockingCollection<string> _calls = new(64);
    private readonly Thread _worker;
    private readonly double _emptySeconds;
    private double _nextHealth;
    private double _emptySince = double.NaN;
    private bool _shutdownSent;

    private AgonesSdk(int port, JsonLog log, double emptySeconds)
    {
        _log = log;
        _emptySeconds = emptySeconds;
        _http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(2) };
        _worker = new Thread(Work) { IsBackground = true, Name = "fleet sidecar" };
        _worker.Start();
        log.Write(LogLevel.Info, $"fleet sidecar on 127.0.0.1:{port}");
    }

    /// <summary>The sidecar client when the environment names its port, else null (standalone).</summary>
    public static AgonesSdk? FromEnvironment(JsonLog log)
    {
        var text = Environment.GetEnvironmentVariable(PortVariable);
        if (string.IsNullOrEmpty(text)) return null;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            log.Write(LogLevel.Warning, $"{PortVariable}={text} is not a port; running standalone");
            return null;
        }
        var empty = double.TryParse(Environment.GetEnvironmentVariable(EmptyVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var e) && e >= 0 ? e : 30;
        return new AgonesSdk(port, log, empty);
    }

    /// <summary>The address and port players reach this server at, as the fleet assigned them (known shortly after ready).</summary>
    public (string Address, int Port)? PublicEndpoint { get; private set; }

    /// <summary>The server listens: it may be given players.</summary>
    public void Ready() => Enqueue("ready");

    /// <summary>Players arrived: the server marks itself allocated so the fleet does not scale it away.</summary>
    public void Allocate() => Enqueue("allocate");

    /// <summary>Sends health pings when due; true when the server has been empty after a match long enough and should stop.</summary>
    public bool Tick(double now, bool emptyAfterMatch)
    {
        if (now >= _nextHealth)
        {
            _nextHealth = now + HealthSeconds;
            if (_calls.Count < 4) Enqueue("health");
        }
        if (!emptyAfterMatch) { _emptySince = double.NaN; return false; }
        if (double.IsNaN(_emptySince)) _emptySince = now;
        return now - _emptySince >= _emptySeconds;
    }

    /// <summary>Asks the fleet to shut this server down, after every earlier call (bounded wait).</summary>
    public void Shutdown()
    {
        if (_shutdownSent) return;
        _shutdownSent = true;
        Enqueue("shutdown");
        _calls.CompleteAdding();
        _worker.Join(TimeSpan.FromSeconds(5));
    }

    private void Enqueue(string call)
    {
        if (!_calls.IsAddingCompleted) _calls.TryAdd(call);
    }

    private void Work()
    {
        foreach (var call in _calls.GetConsumingEnumerable())
        {
            for (var attempt = 1; attempt <= Tries; attempt++)
            {
                try
                {
                    using var body = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
                    using var answer = _http.PostAsync(call, body).GetAwaiter().GetResult();
                    if (answer.IsSuccessStatusCode)
                    {
                        if (call != "health") _log.Write(LogLevel.Info, $"fleet sidecar: {call}");
                        if (call == "ready") ReadEndpoint();
                        break;
                    }
                    _log.Write(LogLevel.Warning, $"fleet sidecar: {call} answered {(int)answer.StatusCode}");
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    if (attempt == 1 || attempt == Tries) _log.Write(LogLevel.Warning, $"fleet sidecar: {call} failed ({e.Message}){(attempt < Tries ? "; retrying" : "")}");
                }
                if (call == "health") break; // the next ping comes soon enough
                Thread.Sleep(250);
            }
        }
    }

    /// <summary>Reads status.address and the first status.ports[].port of GET /gameserver, for the room directory.</summary>
    private void ReadEndpoint()
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(_http.GetStringAsync("gameserver").GetAwaiter().GetResult());
            if (!doc.RootElement.TryGetProperty("status", out var status)) return;
            var address = status.TryGetProperty("address", out var a) ? a.GetString() : null;
            var port = status.TryGetProperty("ports", out var ports) && ports.ValueKind == System.Text.Json.JsonValueKind.Array && ports.GetArrayLength() > 0
                && ports[0].TryGetProperty("port", out var p) && p.TryGetInt32(out var n) ? n : 0;
            if (!string.IsNullOrEmpty(address) && port is > 0 and <= 65535) PublicEndpoint = (address, port);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (!_calls.IsAddingCompleted) _calls.CompleteAdding();
        _worker.Join(TimeSpan.FromSeconds(1));
        _http.Dispose();
    }
}
