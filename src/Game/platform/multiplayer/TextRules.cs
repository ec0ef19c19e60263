using System.Text;

namespace Otopark.Platform.Multiplayer;

/// <summary>Cleans names and chat: control characters out, trimmed, cut to length.</summary>
internal static class TextRules
{
    public static string Clean(string? s, int maxChars)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(Math.Min(s.Length, maxChars));
        foreach (var c in s)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) continue;
            sb.Append(c);
        }
        var t = sb.ToString().Trim();
        if (t.Length > maxChars) t = t[..maxChars];
        if (t.Length > 0 && char.IsHighSurrogate(t[^1])) t = t[..^1];
        return t;
    }

    /// <summary>A player name, or "Player" when nothing is left.</summary>
    public static string Name(string? s)
    {
        var n = Clean(s, NetProtocol.MaxNameLength);
        return n.Length == 0 ? "Player" : n;
    }
}
