using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Otopark.Engine.Prefs;

/// <summary>
/// The preferences file format: <c>{"format":1,"int":{..},"float":{..},"string":{..}}</c>. Floats are written
/// as their shortest round-trip decimal (NaN and infinities as strings), so every value reads back bit for bit.
/// Top-level sections this version does not know are kept as they were and written back unchanged.
/// </summary>
internal static class PrefsJson
{
    /// <summary>The format this version writes.</summary>
    public const int Format = 1;
    private const int FlushEvery = 16 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is local data, not embedded in a web page: keep letters of any language readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>What a file held besides its entries.</summary>
    public sealed class Content
    {
        /// <summary>The file's format number (1 when the file names none).</summary>
        public int Format = PrefsJson.Format;
        /// <summary>Unknown top-level sections, by name, as raw JSON.</summary>
        public readonly List<KeyValuePair<string, string>> Extra = new();
        /// <summary>Entries that could not be read, by section and key.</summary>
        public readonly List<string> Skipped = new();
    }

    /// <summary>A writer of this format into <paramref name="output"/>; <see cref="Utf8JsonWriter.Reset(IBufferWriter{byte})"/> reuses it.</summary>
    public static Utf8JsonWriter NewWriter(IBufferWriter<byte> output) => new(output, WriterOptions);

    public static void Write(Stream stream, Dictionary<string, PrefsEntry> entries, IReadOnlyList<KeyValuePair<string, string>> extra)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        Write(w, entries, extra);
    }

    public static void Write(Utf8JsonWriter w, Dictionary<string, PrefsEntry> entries, IReadOnlyList<KeyValuePair<string, string>> extra)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        WriteSection(w, entries, PrefsKind.Int, "int");
        WriteSection(w, entries, PrefsKind.Float, "float");
        WriteSection(w, entries, PrefsKind.String, "string");
        foreach (var (name, raw) in extra)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
    }

    private static void WriteSection(Utf8JsonWriter w, Dictionary<string, PrefsEntry> entries, PrefsKind kind, string name)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in entries)
        {
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case PrefsKind.Int: w.WriteNumber(key, e.Bits); break;
                case PrefsKind.Float:
                    var f = e.FloatValue;
                    if (float.IsFinite(f)) w.WriteNumber(key, f);
                    else w.WriteString(key, f.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(key, e.Text); break;
            }
            // Hand the bytes to the stream in pieces: the writer would otherwise hold the whole file in memory.
            if (w.BytesPending > FlushEvery) w.Flush();
        }
        w.WriteEndObject();
    }

    /// <summary>Reads a file's bytes into the entries. Throws <see cref="JsonException"/> when the file is not a
    /// preferences file (not JSON, or JSON of another shape); single entries of the wrong shape are skipped and
    /// named in <see cref="Content.Skipped"/>.</summary>
    public static Content Read(ReadOnlySpan<byte> bytes, Dictionary<string, PrefsEntry> into)
    {
        try { return ReadDocument(bytes, into); }
        catch (InvalidOperationException e) // a name or text that is not valid UTF-8 is found only when it is read
        {
            into.Clear();
            throw new JsonException("the file holds text that is not valid UTF-8", e);
        }
    }

    private static Content ReadDocument(ReadOnlySpan<byte> bytes, Dictionary<string, PrefsEntry> into)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var content = new Content();
        bool any = false;
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "format")
            {
                if (!TryWhole(section.Value, out var format) || format < 1) throw new JsonException("\"format\" is not a format number");
                content.Format = format;
                any = true;
                continue;
            }
            PrefsKind kind = section.Name switch { "int" => PrefsKind.Int, "float" => PrefsKind.Float, "string" => PrefsKind.String, _ => 0 };
            if (kind == 0) { content.Extra.Add(new(section.Name, section.Value.GetRawText())); continue; }
            if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section.Name}\" is not an object");
            any = true;
            foreach (var p in section.Value.EnumerateObject())
            {
                if (TryEntry(kind, p.Value, out var entry)) into[p.Name] = entry;
                else content.Skipped.Add($"{section.Name}.{p.Name}");
            }
        }
        if (!any) throw new JsonException("it holds none of the sections of a save (format, int, float, string)");
        return content;
    }

    /// <summary>A JSON number with no fraction that fits an int (3 and 3.0 alike).</summary>
    private static bool TryWhole(JsonElement v, out int value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt32(out value)) return true;
        if (!v.TryGetDouble(out var d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private static bool TryEntry(PrefsKind kind, JsonElement v, out PrefsEntry entry)
    {
        entry = default;
        switch (kind)
        {
            case PrefsKind.Int:
                if (!TryWhole(v, out var i)) return false;
                entry = PrefsEntry.OfInt(i);
                return true;
            case PrefsKind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) { entry = PrefsEntry.OfFloat(f); return true; }
                if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                { entry = PrefsEntry.OfFloat(f); return true; }
                return false;
            default:
                if (v.ValueKind != JsonValueKind.String) return false;
                entry = PrefsEntry.OfString(v.GetString()!);
                return true;
        }
    }
}
