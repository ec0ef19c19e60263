namespace Otopark.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>A logged line.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>The engine log: info, warning and error, to the console, a log file and a short in-memory history.</summary>
public sealed class Log
{
    private readonly object _gate = new();
    private readonly Queue<LogEntry> _recent = new();
    private StreamWriter? _file;

    /// <summary>Lines kept in memory for tests and the debug overlay.</summary>
    public int RecentCapacity { get; set; } = 500;

    /// <summary>Write to the console (off in tests to keep output short).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Path of the log file, when one is open.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Raised for every line.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>Also writes to a file (appending); a file that cannot be opened, or a path that is not a regular file
    /// (a pipe there would block the game), is reported once and skipped.</summary>
    public void OpenFile(string path)
    {
        if (Prefs.PreferencesStore.CheckPath(path) is { } problem)
        {
            Warning($"Cannot write the log file {path}: it {problem}.");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate) { _file?.Dispose(); _file = new StreamWriter(stream) { AutoFlush = true }; FilePath = path; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Cannot write the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Snapshot of the recent lines.</summary>
    public LogEntry[] Recent { get { lock (_gate) return _recent.ToArray(); } }

    /// <summary>True when a recent line of that level contains the text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        foreach (var e in Recent) if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (_gate)
        {
            _recent.Enqueue(entry);
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            var line = $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
            if (ToConsole) (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
        Logged?.Invoke(entry);
    }

    internal void Close() { lock (_gate) { _file?.Dispose(); _file = null; } }
}
