using System.Security.Cryptography;
using System.Text.Json;
using Otopark.Levels.Data;

namespace Otopark.Replay;

/// <summary>A hash of everything a level file says about a level, so a replay of a level that has since changed
/// is refused instead of driving into walls that were not there.</summary>
public static class LevelHash
{
    /// <summary>The first 64 bits of the SHA-256 of the level's data as JSON.</summary>
    public static ulong Of(LevelData level)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(level);
        return BitConverter.ToUInt64(SHA256.HashData(json), 0);
    }
}
