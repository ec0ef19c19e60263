/*
 * Starts a .NET assembly from the bench's own folder and gathers what it prints while it runs.
 * Output arrives on background threads and goes into one locked list, which Lines copies and
 * WaitFor polls. The CPU and memory properties read /proc, so they need Linux and a child that is
 * still running. Dispose must be called, as it ends a child that has not exited.
 */
using System.Diagnostics;
using System.Globalization;

namespace Otopark.Bench;

/// <summary>A process started by a figure run, its output lines kept, its CPU time and memory read from /proc.</summary>
internal sealed class ChildProcess : IDisposable
{
    /// <summary>
    /// Guarded by locking the list itself, since both output handlers add to it while callers read.
    /// </summary>
    private readonly List<string> _lines = [];
    public readonly Process Process;

    public ChildProcess(string dll, IEnumerable<string> args)
    {
        // Uses the dotnet host named by the environment when there is one, otherwise the one found
        // on the PATH.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        Process = Process.Start(info)!;
        // A null Data marks the end of the stream and is not a line. Errors go to the same list,
        // in order of arrival.
        Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_lines) _lines.Add(e.Data); };
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    /// <summary>
    /// Returns a copy, so callers can enumerate it while more output comes in.
    /// </summary>
    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>The first output line containing <paramref name="text"/>, waiting up to 10 s.</summary>
    public string WaitFor(string text)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 10)
        {
            if (Lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line) return line;
            Thread.Sleep(1);
        }
        throw new TimeoutException($"no \"{text}\" from the child: " + string.Join("\n", Lines));
    }

    /// <summary>User plus system CPU seconds so far.</summary>
    public double CpuSeconds
    {
        get
        {
            var stat = File.ReadAllText($"/proc/{Process.Id}/stat");
            // The process name stands in parentheses and may contain spaces, so splitting starts
            // after the last ")". Index 0 is then the state, and 11 and 12 are user and system
            // time in ticks of 1/100 s: 150 + 50 gives 2.0.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
    }

    /// <summary>Resident memory now and at its peak, in MB.</summary>
    public (double Now, double Peak) ResidentMb
    {
        get
        {
            // A line such as "VmRSS: 204800 kB" splits to give 204800, or 200 MB. A missing line
            // gives 0.
            double Read(string key) => File.ReadLines($"/proc/{Process.Id}/status").Where(l => l.StartsWith(key, StringComparison.Ordinal))
                .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024).FirstOrDefault();
            return (Read("VmRSS:"), Read("VmHWM:"));
        }
    }

    public void Dispose()
    {
        if (!Process.HasExited) { Process.Kill(); Process.WaitForExit(); }
        Process.Dispose();
    }
}
