using System.Buffers;
using System.Text.Json;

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
    private ArrayBufferWriter<byte>? _queued;
    private long _queuedNumber;
    private Task? _worker;
    private volatile bool _saveFailing;
    // Serialised text goes into pooled buffers (one being written, one waiting, rarely a third), so a save
    // allocates next to nothing once the buffers have grown to the file's size.
    private readonly Stack<ArrayBufferWriter<byte>> _freeBuffers = new();
    private readonly object _snapshotGate = new();
    private Utf8JsonWriter? _json;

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
        var (buffer, number) = Snapshot();
        lock (_queueGate) { Release(_queued); _queued = null; } // this snapshot is newer than anything waiting
        try { return Write(buffer.WrittenSpan, number); }
        finally { Release(buffer); }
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
        var (buffer, number) = Snapshot();
        lock (_queueGate)
        {
            Release(_queued);
            _queued = buffer;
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
            // Waits on the handle rather than Task.Wait, which may run a worker not yet started on this thread.
            ((IAsyncResult)worker).AsyncWaitHandle.WaitOne();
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

    private (ArrayBufferWriter<byte> Buffer, long Number) Snapshot()
    {
        ArrayBufferWriter<byte> buffer;
        lock (_queueGate) buffer = _freeBuffers.Count > 0 ? _freeBuffers.Pop() : new ArrayBufferWriter<byte>(4096);
        lock (_snapshotGate)
        {
            buffer.ResetWrittenCount();
            if (_json == null) _json = PrefsJson.NewWriter(buffer);
            else _json.Reset(buffer);
            PrefsJson.Write(_json, _entries, _extra);
            _json.Reset(); // lets go of the buffer, which may now go to the worker
            _savedChanges = _changes;
            return (buffer, ++_snapshots);
        }
    }

    /// <summary>Gives a buffer back to the pool once nothing will read it again.</summary>
    private void Release(ArrayBufferWriter<byte>? buffer)
    {
        if (buffer == null) return;
        lock (_queueGate) _freeBuffers.Push(buffer);
    }

    private void WriteQueued()
    {
        while (true)
        {
            ArrayBufferWriter<byte> buffer;
            long number;
            lock (_queueGate)
            {
                if (_queued == null) { _worker = null; return; }
                (buffer, number) = (_queued, _queuedNumber);
                _queued = null;
            }
            try { Write(buffer.WrittenSpan, number); }
            catch (Exception e)
            {
                _log.Error($"Preferences: saving to {FilePath} failed: {e}");
            }
            finally { Release(buffer); }
        }
    }

    private bool Write(ReadOnlySpan<byte> bytes, long number)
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
