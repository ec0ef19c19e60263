namespace Otopark.Engine.Prefs;

/// <summary>
/// The lock that makes one game process the only writer of a save file: an exclusive lock on "FILE.lock" beside
/// it, held while the store lives and dropped by the system when the process ends. Stores of one process share it.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    private static readonly Dictionary<string, (FileStream Stream, int Users)> Held = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _released;

    private SaveLock(string path) => _path = path;

    /// <summary>Takes the lock of a save file, or returns null with the reason: another process holds it
    /// (<paramref name="heldElsewhere"/>), or the folder cannot hold a lock file (yet).</summary>
    public static SaveLock? TryTake(string savePath, out string? problem, out bool heldElsewhere)
    {
        problem = null;
        heldElsewhere = false;
        var path = savePath + ".lock";
        lock (Held)
        {
            if (Held.TryGetValue(path, out var held))
            {
                Held[path] = (held.Stream, held.Users + 1);
                return new SaveLock(path);
            }
            if (SavePath.IsOccupiedByNonFile(path)) { problem = $"{path} is not a regular file"; return null; }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                Held[path] = (stream, 1);
                return new SaveLock(path);
            }
            catch (IOException) when (File.Exists(path))
            {
                problem = "another game process is using it";
                heldElsewhere = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"its lock file {path} cannot be made ({e.Message})";
                return null;
            }
        }
    }

    /// <summary>Lets go of this user's hold; the last one releases the file lock.</summary>
    public void Dispose()
    {
        lock (Held)
        {
            if (_released) return;
            _released = true;
            var (stream, users) = Held[_path];
            if (users > 1) { Held[_path] = (stream, users - 1); return; }
            Held.Remove(_path);
            stream.Dispose();
        }
    }
}
