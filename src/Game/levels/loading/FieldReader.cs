using System.Text.Json;
using Otopark.Levels.Data;

namespace Otopark.Levels.Loading;

/// <summary>
/// Reads the fields of one JSON object strictly: every read names its field path in the error it records, and
/// <see cref="Done"/> reports fields nobody read (unknown or misspelt) and duplicated names.
/// </summary>
internal sealed class FieldReader
{
    private readonly JsonElement _obj;
    private readonly string _prefix;
    private readonly List<(string Field, string Message)> _errors;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private FieldReader(JsonElement obj, string prefix, List<(string, string)> errors)
    {
        _obj = obj; _prefix = prefix; _errors = errors;
    }

    /// <summary>A reader of an object, or null (with an error) when the element is not an object.</summary>
    public static FieldReader? Of(JsonElement e, string path, List<(string, string)> errors)
    {
        if (e.ValueKind == JsonValueKind.Object) return new FieldReader(e, path.Length == 0 ? "" : path + ".", errors);
        errors.Add((path, "must be an object"));
        return null;
    }

    public int ErrorCount => _errors.Count;

    public string PathOf(string name) => _prefix + name;

    public void Error(string name, string message) => _errors.Add((PathOf(name), message));

    /// <summary>True when the field is given; it then counts as read.</summary>
    public bool Present(string name)
    {
        _read.Add(name);
        return _obj.TryGetProperty(name, out _);
    }

    /// <summary>The error list shared by this reader and the readers of its nested objects.</summary>
    public List<(string Field, string Message)> Errors => _errors;

    private bool TryGet(string name, out JsonElement e)
    {
        _read.Add(name);
        if (_obj.TryGetProperty(name, out e) && e.ValueKind != JsonValueKind.Null) return true;
        return false;
    }

    /// <summary>A required (def null) or optional number in [min, max].</summary>
    public float Number(string name, float min, float max, float? def = null, string unit = "")
    {
        if (!TryGet(name, out var e)) return Missing(name, def);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) { Error(name, "must be a number"); return def ?? 0; }
        return InRange(name, (float)d, min, max, unit) ? (float)d : def ?? 0;
    }

    /// <summary>A required or optional whole number in [min, max].</summary>
    public int Int(string name, int min, int max, int? def = null)
    {
        if (!TryGet(name, out var e)) return (int)Missing(name, def);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) { Error(name, "must be a whole number"); return def ?? 0; }
        if (v < min || v > max) { Error(name, $"must be between {min} and {max}"); return def ?? 0; }
        return v;
    }

    /// <summary>A required text of 1 to maxLength characters, not blank.</summary>
    public string Text(string name, int maxLength)
    {
        if (!TryGet(name, out var e)) { Error(name, "is required"); return ""; }
        if (e.ValueKind != JsonValueKind.String) { Error(name, "must be a text"); return ""; }
        var s = e.GetString()!;
        if (string.IsNullOrWhiteSpace(s) || s.Length > maxLength) { Error(name, $"must be 1 to {maxLength} characters"); return ""; }
        return s;
    }

    /// <summary>An optional text that must be one of the choices; def when absent.</summary>
    public string Choice(string name, string[] choices, string? def)
    {
        if (!TryGet(name, out var e)) { if (def == null) Error(name, "is required"); return def ?? ""; }
        if (e.ValueKind != JsonValueKind.String) { Error(name, "must be a text"); return def ?? ""; }
        var s = e.GetString()!;
        if (System.Array.IndexOf(choices, s) < 0) { Error(name, $"must be one of {string.Join(", ", choices)} (was \"{s}\")"); return def ?? ""; }
        return s;
    }

    /// <summary>A point [x, z]; each part within ±limit.</summary>
    public Vec2 Point(string name, float limit = 1000f) => Pair(name, -limit, limit, null, "", out _);

    /// <summary>A size [width, length] with each part in [min, max], or def when absent (def null: required).</summary>
    public Vec2 Size(string name, float min, float max, Vec2? def = null) => Pair(name, min, max, def, " m", out _);

    private Vec2 Pair(string name, float min, float max, Vec2? def, string unit, out bool ok)
    {
        ok = false;
        if (!TryGet(name, out var e)) { if (def == null) Error(name, "is required"); return def ?? default; }
        var nums = Numbers(name, e, 2);
        if (nums == null) return def ?? default;
        bool a = InRange(name + "[0]", nums[0], min, max, unit), b = InRange(name + "[1]", nums[1], min, max, unit);
        ok = a && b;
        return new Vec2(nums[0], nums[1]);
    }

    /// <summary>An axis-aligned rectangle [minX, minZ, maxX, maxZ] with sides between minSide and maxSide.</summary>
    public LevelBounds? Rect(string name, bool required, float minSide, float maxSide)
    {
        if (!TryGet(name, out var e)) { if (required) Error(name, "is required"); return null; }
        var n = Numbers(name, e, 4);
        if (n == null) return null;
        for (int i = 0; i < 4; i++) if (!InRange($"{name}[{i}]", n[i], -1000, 1000, " m")) return null;
        float w = n[2] - n[0], d = n[3] - n[1];
        if (w < minSide || w > maxSide || d < minSide || d > maxSide)
        {
            Error(name, $"width and depth must be between {minSide} and {maxSide} m (was {w} × {d})");
            return null;
        }
        return new LevelBounds(n[0], n[1], n[2], n[3]);
    }

    private float[]? Numbers(string name, JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            Error(name, $"must be an array of {count} numbers");
            return null;
        }
        var result = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) { Error($"{name}[{i}]", "must be a number"); return null; }
            result[i++] = (float)item.GetDouble();
        }
        return result;
    }

    /// <summary>A nested object, or null when absent (with an error when required) or not an object.</summary>
    public FieldReader? Object(string name, bool required)
    {
        if (!TryGet(name, out var e)) { if (required) Error(name, "is required"); return null; }
        return Of(e, PathOf(name), _errors);
    }

    /// <summary>The elements of an array field with their paths; empty when absent (with an error when required) or
    /// when it holds more than <paramref name="max"/> elements (with an error, and none of them read).</summary>
    public List<(JsonElement Item, string Path)> Array(string name, bool required, int max)
    {
        var list = new List<(JsonElement, string)>();
        if (!TryGet(name, out var e)) { if (required) Error(name, "is required"); return list; }
        if (e.ValueKind != JsonValueKind.Array) { Error(name, "must be an array"); return list; }
        int length = e.GetArrayLength();
        if (length > max) { Error(name, $"holds {length} entries; at most {max} are allowed"); return list; }
        int i = 0;
        foreach (var item in e.EnumerateArray()) list.Add((item, $"{PathOf(name)}[{i++}]"));
        return list;
    }

    /// <summary>Reports every field that was never read and every name given twice.</summary>
    public void Done()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in _obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) Error(p.Name, "is given twice");
            else if (!_read.Contains(p.Name)) Error(p.Name, "is not a known field");
        }
    }

    private float Missing(string name, float? def)
    {
        if (def == null) Error(name, "is required");
        return def ?? 0;
    }

    private bool InRange(string name, float v, float min, float max, string unit)
    {
        if (float.IsFinite(v) && v >= min && v <= max) return true;
        Error(name, $"must be between {min} and {max}{unit} (was {v})");
        return false;
    }
}
