using Otopark.Core;
using System.Text.Json;
using Otopark.Levels.Data;

namespace Otopark.Levels.Loading;

/// <summary>
/// Loads and validates the level files in content/levels: one file per mode (park.json, drift.json, free.json,
/// kirma.json, sehir.json). A bad level is skipped with errors naming file, level and field; a file that is
/// missing, unreadable or not valid JSON gives one error and no levels. Never throws for bad content.
/// </summary>
public static class LevelCatalog
{
    /// <summary>The level folder next to the executable (the build copies content/ there).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Path of a mode's file in a folder (default: <see cref="DefaultFolder"/>).</summary>
    public static string FileOf(LevelMode mode, string? folder = null) =>
        Path.Combine(folder ?? DefaultFolder, LevelModes.FileStem(mode) + ".json");

    /// <summary>Loads one mode's levels; each error is also passed to <paramref name="report"/> (e.g. the engine log's Error).</summary>
    public static LevelLoadResult Load(LevelMode mode, Action<string>? report = null, string? folder = null) =>
        LoadFile(FileOf(mode, folder), mode, report);

    /// <summary>Largest level file read, in bytes.</summary>
    public const long MaxFileBytes = 32L << 20;

    /// <summary>Loads a level file of the given mode from any path.</summary>
    public static LevelLoadResult LoadFile(string path, LevelMode mode, Action<string>? report = null)
    {
        string shown = ShownName(path);
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > MaxFileBytes)
                return Fail(shown, $"is {stream.Length >> 20} MB; a level file may be at most {MaxFileBytes >> 20} MB", report);
            if (!stream.CanSeek) return Fail(shown, "is not a regular file", report);
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : "cannot be read: " + e.Message;
            return Fail(shown, why, report);
        }
        return Parse(text, shown, mode, report);
    }

    /// <summary>Parses level file text; <paramref name="fileName"/> is the name used in errors.</summary>
    public static LevelLoadResult Parse(string json, string fileName, LevelMode mode, Action<string>? report = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return Fail(fileName, $"not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}", report);
        }
        using (doc) return Read(doc.RootElement, fileName, mode, report);
    }

    private static LevelLoadResult Read(JsonElement root, string file, LevelMode mode, Action<string>? report)
    {
        var errors = new List<LevelError>();
        var fileErrors = new List<(string Field, string Message)>();
        var top = FieldReader.Of(root, "", fileErrors);
        if (top == null) return Fail(file, "must hold a JSON object with \"mode\" and \"levels\"", report);

        string stem = LevelModes.FileStem(mode);
        var modeText = top.Choice("mode", [stem], null);
        if (modeText != stem)
        {
            var (_, msg) = fileErrors[^1];
            return Fail(file, "field mode: " + msg, report);
        }
        var shared = LevelParser.ReadShared(top.Object("shared", false));
        var items = top.Array("levels", true, LevelParser.MaxLevels);
        top.Done();
        foreach (var (field, message) in fileErrors) errors.Add(new LevelError(file, null, field, message));

        var levels = new List<LevelData>();
        var taken = new HashSet<int>();
        int position = 0;
        foreach (var (item, _) in items)
        {
            var levelErrors = new List<(string Field, string Message)>();
            var r = FieldReader.Of(item, "", levelErrors);
            var level = r == null ? null : LevelParser.Parse(r, mode, shared);
            if (level != null && !taken.Add(level.Index))
            {
                levelErrors.Add(("index", "is already used by an earlier level"));
                level = null;
            }
            if (level != null) levels.Add(level);
            else
            {
                string who = Describe(item, position);
                foreach (var (field, message) in levelErrors)
                    errors.Add(new LevelError(file, who, field.Length == 0 ? null : field, message));
            }
            position++;
        }
        levels.Sort((a, b) => a.Index.CompareTo(b.Index));
        foreach (var e in errors) report?.Invoke(e.ToString());
        return new LevelLoadResult(file, levels, errors);
    }

    /// <summary>"level 7 ("Tight bay")" from whatever index and name the element holds, else its position.</summary>
    private static string Describe(JsonElement item, int position)
    {
        string? name = null;
        int? index = null;
        if (item.ValueKind == JsonValueKind.Object)
        {
            if (item.TryGetProperty("index", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int v)) index = v;
            if (item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString();
        }
        string who = index != null ? $"level {index}" : $"level at position {position}";
        return string.IsNullOrWhiteSpace(name) ? who : $"{who} (\"{name}\")";
    }

    private static LevelLoadResult Fail(string file, string message, Action<string>? report)
    {
        var error = new LevelError(file, null, null, message);
        report?.Invoke(error.ToString());
        return new LevelLoadResult(file, [], [error]);
    }

    private static string ShownName(string path)
    {
        var full = Path.GetFullPath(path);
        var rel = Path.GetRelativePath(AppContext.BaseDirectory, full);
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? full : rel.Replace('\\', '/');
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
