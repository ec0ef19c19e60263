using System.Globalization;
using System.Text.Json;

namespace Otopark.Engine.Prefs;

public sealed partial class PreferencesStore
{
    private readonly Log _log;
    /// <summary>The last save failed and was reported; later failures stay quiet until a save works again.</summary>
    private bool _saveFailing;
    /// <summary>The file on disk could not be read nor moved aside: it is never written over.</summary>
    private bool _locked;

    /// <summary>Called after the temporary file is written and flushed, before it replaces the old file (tests
    /// use it to stop a save half way, as a crash would).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>True while saving works (or was not tried yet); false when the store keeps its entries in memory only.</summary>
    public bool IsSaving => FilePath != null && !_saveFailing && !_locked;

    /// <summary>The folder of the preferences file (the log file goes there too), or null when in memory only.</summary>
    public string? Folder => FilePath == null ? null : Path.GetDirectoryName(FilePath);

    /// <summary>
    /// Opens the store of a file: loads it when it exists. A file that cannot be read is moved aside (kept, renamed
    /// with a time stamp) and the store starts empty; a path that is a folder leaves the store in memory only.
    /// Both are logged as errors; neither stops the game.
    /// </summary>
    public static PreferencesStore Open(string path, Log log)
    {
        var store = new PreferencesStore(Path.GetFullPath(path), log);
        store.Load();
        return store;
    }

    private string TempPath => FilePath + ".tmp";

    private void Load()
    {
        var path = FilePath!;
        if (Directory.Exists(path))
        {
            _saveFailing = true;
            _log.Error($"Preferences: {path} is a folder, not a file. Settings are kept in memory only and will not be saved.");
            return;
        }
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var skipped = new List<string>();
            PrefsJson.Read(bytes, _entries, skipped);
            if (skipped.Count > 0)
                _log.Warning($"Preferences: skipped {skipped.Count} entries of the wrong shape in {path}: {string.Join(", ", skipped.Take(10))}");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _entries.Clear();
            MoveAside(path, e.Message);
        }
    }

    private void MoveAside(string path, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            _log.Error($"Preferences: {path} could not be read ({reason}). It was moved to {aside}; starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _locked = true;
            _log.Error($"Preferences: {path} could not be read ({reason}) nor moved aside ({e.Message}). " +
                       "It is left untouched; settings are kept in memory only and will not be saved.");
        }
    }

    /// <summary>
    /// Writes every entry to the file at once: a temporary file in the same folder, flushed to disk, then renamed
    /// over the old one, so a crash at any point leaves either the old or the new file whole. Returns false when
    /// the entries could not be written; the first failure is logged as an error, later ones only when saving
    /// worked again in between. A store in memory only returns true and writes nothing.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        if (_locked) return false;
        var path = FilePath;
        try
        {
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 15))
            {
                PrefsJson.Write(fs, _entries);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, path, overwrite: true);
            if (_saveFailing) _log.Info($"Preferences: saving to {path} works again.");
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(TempPath)) File.Delete(TempPath); } catch (Exception ce) when (ce is IOException or UnauthorizedAccessException) { }
            if (!_saveFailing)
                _log.Error($"Preferences: cannot save to {path} ({e.Message}). The game goes on with the settings in memory only; " +
                           "changes will be lost when it closes unless a later save works.");
            _saveFailing = true;
            return false;
        }
    }
}
