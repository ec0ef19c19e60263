using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Otopark.Tests.Server;

/// <summary>The room server as its own process (no display), its JSON log lines collected, stopped by a real SIGTERM.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    public ServerProcess(IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Otopark.Server.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) info.Environment[k] = v;
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add("stderr: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        Port = int.Parse(WaitForLine(ListeningLine()).Groups[1].Value);
    }

    public int Port { get; }
    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    /// <summary>Waits (bounded) for a log line matching the pattern.</summary>
    public Match WaitForLine(Regex pattern, double seconds = 10, Action? pump = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            foreach (var line in Lines)
                if (pattern.Match(line) is { Success: true } m) return m;
            if (_process.HasExited && watch.Elapsed.TotalSeconds > 0.5) break;
            pump?.Invoke();
            Thread.Sleep(2);
        }
        Assert.Fail($"No log line like {pattern} in {seconds} s. Lines:\n" + string.Join("\n", Lines));
        return null!;
    }

    /// <summary>Sends SIGTERM, as an orchestrator or a service manager would.</summary>
    public void Terminate() => Assert.Equal(0, kill(_process.Id, 15));

    /// <summary>Waits (bounded) for the process to end, pumping meanwhile.</summary>
    public bool WaitForExit(double seconds, Action? pump = null)
    {
        var watch = Stopwatch.StartNew();
        while (!_process.HasExited && watch.Elapsed.TotalSeconds < seconds) { pump?.Invoke(); Thread.Sleep(2); }
        if (_process.HasExited) _process.WaitForExit(); // flushes the output readers
        return _process.HasExited;
    }

    public void Dispose()
    {
        if (!_process.HasExited) { _process.Kill(); _process.WaitForExit(); }
        _process.Dispose();
    }

    [GeneratedRegex("listening on UDP port (\\d+)")]
    private static partial Regex ListeningLine();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
