using System.Globalization;
using System.Text.Json;

namespace Otopark.Engine.Prefs;

public sealed partial class PreferencesStore : IDisposable
{
    private readonly Log _log;
    /// <summary>Why this store never writes its file (refused path, newer format, another process, a file that
    /// could not be kept), or null while it may.</summary>
    private string? _readOnly;
    private SaveLock? _lock;

    /// <summary>True while saving works (or was not tried yet); false when the store keeps its entries in memory only.</summary>
    public bool IsSaving => FilePath != null && !_saveFailing && _readOnly == null;

    /// <summary>Why the store keeps its entries in memory only and never writes its file, or null when it saves
    /// (a failing save is reported in the log instead).</summary>
    public string? ReadOnlyReason => _readOnly;

    /// <summary>The folder of the preferences file (the log file goes there too), or null when in memory only.</summary>
    public string? Folder => FilePath == null ? null : Path.GetDirectoryName(FilePath);

    /// <summary>
    /// Opens the store of a file and loads it when it exists. Never stops the game; every case below is logged:
    /// <list type="bullet">
    /// <item>a path that is not a regular file (a folder, device, pipe, socket, link to one) is left untouched and
    /// the store stays in memory only; a link to a regular file is followed and its target saved to;</item>
    /// <item>a file another game process is using is read but never written (<see cref="ReadOnlyReason"/>);</item>
    /// <item>a file that cannot be read, or JSON of another shape, is moved aside (kept, renamed with a time stamp)
    /// and the store starts empty;</item>
    /// <item>a file of a newer format is read as far as it can be and never written;</item>
    /// <item>a file with entries that had to be dropped is copied aside before it is ever rewritten.</item>
    /// </list>
    /// </summary>
    public static PreferencesStore Open(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var target = SavePath.Resolve(full, out var problem);
        if (target == null)
        {
            var refused = new PreferencesStore(full, log) { _readOnly = $"{full} {problem}" };
            log.Error($"Preferences: {full} {problem}. It is left untouched; settings are kept in memory only and will not be saved.");
            return refused;
        }
        var store = new PreferencesStore(target, log);
        store._lock = SaveLock.TryTake(target, out var lockProblem, out bool heldElsewhere);
        if (heldElsewhere)
        {
            store._readOnly = $"{target}: {lockProblem}";
            log.Error($"Preferences: {target}: {lockProblem}. This game runs without saving: what changes now is not kept.");
        }
        store.Load();
        return store;
    }

    /// <summary>
    /// Checks a path for use as a save file without touching it: null when it is a regular file, a link to one, or
    /// free; else what it is ("is a device, not a regular file").
    /// </summary>
    public static string? CheckPath(string path)
    {
        SavePath.Resolve(Path.GetFullPath(path), out var problem);
        return problem;
    }

    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        PrefsJson.Content content;
        try
        {
            content = PrefsJson.Read(File.ReadAllBytes(path), _entries);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _entries.Clear();
            if (_readOnly == null) MoveAside(path, e.Message);
            else _log.Error($"Preferences: {path} could not be read ({e.Message}); starting with empty settings.");
            return;
        }
        _extra.AddRange(content.Extra);
        if (content.Format > PrefsJson.Format && _readOnly == null)
        {
            _readOnly = $"{path} was written by a newer version of the game";
            _log.Error($"Preferences: {path} was written by a newer version of the game (save format {content.Format}; " +
                       $"this one knows format {PrefsJson.Format}). It is used read-only: nothing is saved in this run and the file stays as it is.");
        }
        if (content.Skipped.Count == 0) return;
        var names = string.Join(", ", content.Skipped.Take(10)) + (content.Skipped.Count > 10 ? ", ..." : "");
        if (_readOnly != null)
        {
            _log.Warning($"Preferences: skipped {content.Skipped.Count} entries of the wrong shape in {path}: {names}.");
            return;
        }
        var copy = KeepCopy(path, out var why);
        if (copy != null)
            _log.Warning($"Preferences: skipped {content.Skipped.Count} entries of the wrong shape in {path}: {names}. " +
                         $"The file as it was is kept at {copy}.");
        else
        {
            _readOnly = $"{path} has entries that could not be read nor kept aside";
            _log.Error($"Preferences: skipped {content.Skipped.Count} entries of the wrong shape in {path}: {names}; " +
                       $"no copy could be kept ({why}), so the file is left as it is and nothing is saved in this run.");
        }
    }

    private static string AsideName(string path, string what)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{what}-{stamp}";
        for (int n = 2; Path.Exists(aside); n++) aside = $"{path}.{what}-{stamp}-{n}";
        return aside;
    }

    private string? KeepCopy(string path, out string? why)
    {
        why = null;
        var copy = AsideName(path, "dropped");
        try
        {
            File.Copy(path, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    private void MoveAside(string path, string reason)
    {
        var aside = AsideName(path, "unreadable");
        try
        {
            File.Move(path, aside);
            _log.Error($"Preferences: {path} could not be read ({reason}). It was moved to {aside}; starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = $"{path} could not be read nor moved aside";
            _log.Error($"Preferences: {path} could not be read ({reason}) nor moved aside ({e.Message}). " +
                       "It is left untouched; settings are kept in memory only and will not be saved.");
        }
    }

    /// <summary>Waits for writes in progress and lets go of the save file's lock (the store stays readable).</summary>
    public void Dispose()
    {
        Flush();
        _lock?.Dispose();
        _lock = null;
        _readOnly ??= FilePath == null ? null : $"{FilePath}: the store was closed";
    }
}
