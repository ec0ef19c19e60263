using System.Globalization;
using System.Numerics;

namespace Otopark.Replay;

/// <summary>The outcome of re-simulating a replay: whether the car ended bitwise where the file says, and where it
/// ended; or why the replay could not be played at all.</summary>
public sealed record ReplayCheck(bool Match, Vector3 End, Quaternion EndRotation, string? Refusal = null)
{
    /// <summary>A replay that could not be played.</summary>
    public static ReplayCheck Refused(string why) => new(false, default, Quaternion.Identity, why);

    /// <summary>One JSON line: <c>{"match":true,"end":[x,y,z]}</c>, or the refusal.</summary>
    public string ToJson()
    {
        if (Refusal != null) return "{\"match\":false,\"error\":" + System.Text.Json.JsonSerializer.Serialize(Refusal) + "}";
        static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        return $"{{\"match\":{(Match ? "true" : "false")},\"end\":[{F(End.X)},{F(End.Y)},{F(End.Z)}]}}";
    }
}
