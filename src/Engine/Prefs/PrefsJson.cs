using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Otopark.Engine.Prefs;

/// <summary>
/// The preferences file format: <c>{"format":1,"int":{..},"float":{..},"string":{..}}</c>. Floats are written
/// as their shortest round-trip decimal (NaN and infinities as strings), so every value reads back bit for bit.
/// </summary>
internal static class PrefsJson
{
    private const int Format = 1;
    private const int FlushEvery = 16 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is local data, not embedded in a web page: keep letters of any language readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    public static void Write(Stream stream, Dictionary<string, PrefsEntry> entries)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        WriteSection(w, entries, PrefsKind.Int, "int");
        WriteSection(w, entries, PrefsKind.Float, "float");
        WriteSection(w, entries, PrefsKind.String, "string");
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
    /// preferences file; single entries of the wrong shape are skipped and named in <paramref name="skipped"/>.</summary>
    public static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, PrefsEntry> into, List<string> skipped)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            PrefsKind kind = section.Name switch { "int" => PrefsKind.Int, "float" => PrefsKind.Float, "string" => PrefsKind.String, _ => 0 };
            if (kind == 0) continue; // "format" and anything newer
            if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                if (TryEntry(kind, p.Value, out var entry)) into[p.Name] = entry;
                else skipped.Add(p.Name);
            }
        }
    }

    private static bool TryEntry(PrefsKind kind, JsonElement v, out PrefsEntry entry)
    {
        entry = default;
        switch (kind)
        {
            case PrefsKind.Int:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return false;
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
