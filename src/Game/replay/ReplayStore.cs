using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Replay;

/// <summary>
/// The best run of every level, one file per level in the replays folder beside the saves. A won run replaces the
/// kept one when it is quicker, or when the kept one no longer plays (another physics version, a changed level, a
/// damaged file). Files are written like the saves: a temporary file, flushed to disk, renamed over the old one.
/// </summary>
public sealed class ReplayStore
{
    private readonly Log _log;

    /// <summary>A store in <paramref name="folder"/>.</summary>
    public ReplayStore(string folder, Log log) { Folder = folder; _log = log; }

    /// <summary>The store beside the saves of <paramref name="engine"/>, or null when the saves are kept in memory only.</summary>
    public static ReplayStore? Of(GameEngine engine) =>
        engine.Prefs.Folder is { } saves ? new ReplayStore(Path.Combine(saves, PrefKeys.ReplayFolder), engine.Log) : null;

    /// <summary>The folder of the files.</summary>
    public string Folder { get; }

    /// <summary>The path of a level's best run.</summary>
    public string PathOf(LevelMode mode, int level) => Path.Combine(Folder, PrefKeys.BestRunFile(mode, level, ReplayCodec.Extension));

    /// <summary>The kept best run of a level, or null when there is none or it cannot be used (the log says why).</summary>
    public ReplayFile? Best(LevelMode mode, int level, ulong levelHash)
    {
        var path = PathOf(mode, level);
        if (!File.Exists(path)) return null;
        try
        {
            if (!IsRegularFile(path)) throw new ReplayFormatException($"{path} is not a regular file.");
            var file = ReplayCodec.ReadFile(path);
            if (file.Mode != mode || file.Level != level || file.LevelHash != levelHash)
                throw new ReplayFormatException("its level has changed since it was recorded.");
            return file;
        }
        catch (ReplayFormatException e)
        {
            _log.Warning($"Best run {path} is not used: {e.Message}");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="run"/> when it is a won run quicker than the kept one; true when it was written.</summary>
    public bool Offer(ReplayFile run, ulong levelHash)
    {
        if (!run.Won || run.StepCount == 0 || run.LevelHash != levelHash) return false;
        var kept = Best(run.Mode, run.Level, levelHash);
        if (kept != null && kept.StepCount <= run.StepCount) return false;
        return Write(PathOf(run.Mode, run.Level), ReplayCodec.Write(run));
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a flushed temporary file and a
    /// rename; false (and an error in the log) when that failed. Never writes through a link or over a folder.</summary>
    public bool Write(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && !IsRegularFile(path) || Directory.Exists(path)) throw new IOException($"{path} is not a regular file");
            if (File.Exists(temp) && !IsRegularFile(temp)) throw new IOException($"{temp} is not a regular file");
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The replay could not be written to {path}: {e.Message}");
            try { if (File.Exists(temp) && IsRegularFile(temp)) File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }

    private static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget == null && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) == 0;
    }
}
