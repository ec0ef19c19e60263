using System.Text.Json;
using Otopark.Engine;

namespace Otopark.Server;

/// <summary>Structured log: one JSON object a line on standard output ({"time","level","msg"} and "room" where one applies).</summary>
/// <remarks>Rooms log through their own engine <see cref="Log"/>, made by <see cref="For"/>, so every line carries its room id.</remarks>
public sealed class JsonLog(LogLevel minimum, TextWriter? output = null)
{
    private readonly object _gate = new();
    private readonly TextWriter _out = output ?? Console.Out;
    // Quotes and non-ASCII names stay readable (\" rather than \u0022); the line is still strict JSON.
    private static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The server's own log (no room).</summary>
    public Log Server => _server ??= For(null);
    private Log? _server;

    /// <summary>An engine log whose lines go here, tagged with <paramref name="room"/>.</summary>
    public Log For(string? room)
    {
        var log = new Log { ToConsole = false, RecentCapacity = 16 };
        log.Logged += e => Write(e.Level, e.Message, room, e.Time);
        return log;
    }

    /// <summary>Writes one line when the level is at or above the minimum.</summary>
    public void Write(LogLevel level, string message, string? room = null, DateTime? time = null)
    {
        if (level < minimum) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteString("time", (time ?? DateTime.Now).ToUniversalTime().ToString("O"));
            w.WriteString("level", level.ToString().ToLowerInvariant());
            w.WriteString("msg", message.StartsWith("Multiplayer: ", StringComparison.Ordinal) ? message["Multiplayer: ".Length..] : message);
            if (room != null) w.WriteString("room", room);
            w.WriteEndObject();
        }
        var line = System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        lock (_gate) { _out.WriteLine(line); _out.Flush(); }
    }
}
