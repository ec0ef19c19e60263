namespace Otopark.Engine.Prefs;

public sealed partial class PreferencesStore
{
    /// <summary>Real seconds from the first unsaved change to the save that writes it (changes in between join it).</summary>
    public const float AutoSaveDelay = 2f;

    private long _savedChanges;
    private float _unsavedFor;
    private bool _saveRequested;

    // Writing: the main thread serializes a snapshot (numbered); a worker, or Save itself, writes it. A snapshot
    // older than one already written is never written.
    private readonly object _fileGate = new();
    private readonly object _queueGate = new();
    private long _snapshots;
    private long _written;
    private byte[]? _queued;
    private long _queuedNumber;
    private Task? _worker;
    private volatile bool _saveFailing;
    private int _lastSize = 4096;

    /// <summary>Called after the temporary file is written and flushed, before it replaces the old file (tests
    /// use it to stop a save half way, as a crash would).</summary>
    internal Action? BeforeReplace { get; set; }

    private bool CanWrite => FilePath != null && _readOnly == null;

    /// <summary>
    /// Writes every entry to the file at once: a temporary file in the same folder, flushed to disk, renamed over
    /// the old one, then the folder flushed, so a crash at any point leaves either the old or the new file whole.
    /// Returns false when the entries could not be written or the store never writes (<see cref="ReadOnlyReason"/>);
    /// the first failure is logged as an error, later ones only when saving worked again in between. A store in
    /// memory only returns true and writes nothing.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null) return true;
        if (!CanWrite) return false;
        var (bytes, number) = Snapshot();
        lock (_queueGate) _queued = null; // this snapshot is newer than anything waiting
        return Write(bytes, number);
    }

    /// <summary>Asks for a save at the end of this frame (after a level result, a purchase, a reward): the file is
    /// written off the main thread, so the frame does not wait for the disk.</summary>
    public void RequestSave() => _saveRequested = true;

    /// <summary>
    /// Run by the engine at the end of every frame with the frame's real length: saves in the background when a save
    /// was asked for, or when changes have waited <see cref="AutoSaveDelay"/> seconds. Serializing the entries is
    /// the only part on the calling thread.
    /// </summary>
    public void Tick(float realSeconds)
    {
        if (!HasUnsavedChanges) { _saveRequested = false; _unsavedFor = 0; return; }
        _unsavedFor += realSeconds;
        if (_saveRequested || _unsavedFor >= AutoSaveDelay) SaveInBackground();
    }

    /// <summary>Serializes the entries now and writes them on a worker (see <see cref="Save"/> for how).</summary>
    public void SaveInBackground()
    {
        _saveRequested = false;
        _unsavedFor = 0;
        if (!CanWrite) { _savedChanges = _changes; return; }
        var (bytes, number) = Snapshot();
        lock (_queueGate)
        {
            _queued = bytes;
            _queuedNumber = number;
            _worker ??= Task.Run(WriteQueued);
        }
    }

    /// <summary>Waits until every save handed to the worker is written.</summary>
    public void Flush()
    {
        while (true)
        {
            Task? worker;
            lock (_queueGate) worker = _worker;
            if (worker == null) return;
            worker.Wait();
        }
    }

    /// <summary>The lock could not be taken when the store opened (no folder yet, say): takes it before the first
    /// write. False when another process has it meanwhile: the store then stops saving.</summary>
    private bool TakeLockLate()
    {
        _lock = SaveLock.TryTake(FilePath!, out var problem, out bool heldElsewhere);
        if (_lock != null) return true;
        if (!heldElsewhere) throw new IOException(problem);
        _readOnly = $"{FilePath}: {problem}";
        _log.Error($"Preferences: {FilePath}: {problem}. This game runs without saving: what changes now is not kept.");
        return false;
    }

    private (byte[] Bytes, long Number) Snapshot()
    {
        using var buffer = new MemoryStream(_lastSize + _lastSize / 8);
        PrefsJson.Write(buffer, _entries, _extra);
        _lastSize = (int)buffer.Length;
        _savedChanges = _changes;
        return (buffer.ToArray(), ++_snapshots);
    }

    private void WriteQueued()
    {
        while (true)
        {
            byte[] bytes;
            long number;
            lock (_queueGate)
            {
                if (_queued == null) { _worker = null; return; }
                (bytes, number) = (_queued, _queuedNumber);
                _queued = null;
            }
            try { Write(bytes, number); }
            catch (Exception e)
            {
                _log.Error($"Preferences: saving to {FilePath} failed: {e}");
            }
        }
    }

    private bool Write(byte[] bytes, long number)
    {
        var path = FilePath!;
        lock (_fileGate)
        {
            if (number <= _written) return true;
            try
            {
                if (SavePath.Resolve(path, out var problem) == null) throw new IOException($"{path} {problem}");
                if (_lock == null && !TakeLockLate()) return false;
                var folder = Path.GetDirectoryName(path)!;
                Directory.CreateDirectory(folder);
                // A leftover temporary file is removed, never written through (it could be a link placed there).
                if (File.Exists(TempPath) || SavePath.IsOccupiedByNonFile(TempPath)) File.Delete(TempPath);
                using (var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 15))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke();
                File.Move(TempPath, path, overwrite: true);
                FolderSync.Flush(folder);
                _written = number;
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
}
