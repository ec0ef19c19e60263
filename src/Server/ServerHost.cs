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
        if (config.Directory.Length > 0) _directory = new DirectoryReporter(config, Server, log);
        if (AgonesSdk.FromEnvironment(log) is { } agones)
        {
            _agones = agones;
            Server.FirstPlayer += agones.Allocate;
        }
    }

    /// <summary>The rooms.</summary>
    public RoomServer Server { get; }

    /// <summary>Tick intervals seen (milliseconds), for the load figures; null unless asked for.</summary>
    public List<double>? TickIntervals { get; set; }

    /// <summary>Polls at the tick rate until <paramref name="stop"/> fires or the fleet asks for a shutdown, then ends every room.</summary>
    public void Run(CancellationToken stop)
    {
        _agones?.Ready();
        var period = 1.0 / _config.TickHz;
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        var last = 0.0;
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
            TickIntervals?.Add((now - last) * 1000);
            last = now;
        }
        _log.Write(LogLevel.Info, $"shutting down: telling {Server.PlayerCount} players in {Server.RoomCount} rooms");
        Server.Stop();
        _directory?.Withdraw();
        _agones?.Shutdown();
    }

    public void Dispose()
    {
        Server.Dispose();
        _directory?.Dispose();
        _agones?.Dispose();
    }
}
