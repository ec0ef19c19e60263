using System.Diagnostics;
using Otopark.Engine;

namespace Otopark.Server;

/// <summary>Runs a <see cref="RoomServer"/> at its tick rate with what goes along: directory reports and the fleet sidecar.</summary>
public sealed class ServerHost : IDisposable
{
    private readonly ServerConfig _config;
    private readonly JsonLog _log;
    private readonly DirectoryReporter? _directory;
    private readonly AgonesSdk? _agones;

    public ServerHost(ServerConfig config, JsonLog log)
    {
        _config = config;
        _log = log;
        Server = new RoomServer(config, log);
        if (AgonesSdk.FromEnvironment(log) is { } agones)
        {
            _agones = agones;
            Server.FirstPlayer += agones.Allocate;
        }
        if (config.Directory.Length > 0) _directory = new DirectoryReporter(config, Server, log, () => _agones?.PublicEndpoint);
    }

    /// <summary>The rooms.</summary>
    public RoomServer Server { get; }

    private readonly List<double> _intervals = [];
    private double _nextStats;

    /// <summary>Polls at the tick rate until <paramref name="stop"/> fires or the fleet asks for a shutdown, then ends every room.</summary>
    public void Run(CancellationToken stop)
    {
        _agones?.Ready();
        var period = 1.0 / _config.TickHz;
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var last = 0.0;
        _nextStats = _config.StatsSeconds;
        while (!stop.IsCancellationRequested)
        {
            Server.Poll();
            _directory?.Tick(clock.Elapsed.TotalSeconds);
            if (_agones != null && _agones.Tick(clock.Elapsed.TotalSeconds, Server.EmptyAfterMatch)) break;
            next += period;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
            else next = clock.Elapsed.TotalSeconds; // fell behind: no catching up in a burst
            var now = clock.Elapsed.TotalSeconds;
            if (_config.StatsSeconds > 0)
            {
                _intervals.Add((now - last) * 1000);
                if (now >= _nextStats) { Stats(period * 1000); _nextStats = now + _config.StatsSeconds; }
            }
            last = now;
        }
        _log.Write(LogLevel.Info, $"shutting down: telling {Server.PlayerCount} players in {Server.RoomCount} rooms");
        Server.Stop();
        _directory?.Withdraw();
        _agones?.Shutdown();
    }

    /// <summary>One load line: tick interval and jitter percentiles since the last line, rooms, players and traffic so far.</summary>
    private void Stats(double periodMs)
    {
        if (_intervals.Count == 0) return;
        _intervals.Sort();
        var jitter = _intervals.Select(i => Math.Abs(i - periodMs)).Order().ToList();
        double P(List<double> v, double q) => v[Math.Min(v.Count - 1, (int)(q * v.Count))];
        var t = Server.Traffic;
        _log.Write(LogLevel.Info, string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"load: ticks={_intervals.Count} period_ms={periodMs:0.##} interval_p50_ms={P(_intervals, 0.5):0.###} interval_p99_ms={P(_intervals, 0.99):0.###} jitter_p50_ms={P(jitter, 0.5):0.###} jitter_p99_ms={P(jitter, 0.99):0.###} rooms={Server.RoomCount} players={Server.PlayerCount} bytes_in={t.BytesReceived} bytes_out={t.BytesSent} packets_in={t.PacketsReceived} packets_out={t.PacketsSent}"));
        _intervals.Clear();
    }

    public void Dispose()
    {
        Server.Dispose();
        _directory?.Dispose();
        _agones?.Dispose();
    }
}
