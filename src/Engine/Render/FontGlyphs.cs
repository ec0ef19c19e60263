namespace Otopark.Engine.Render;

/// <summary>The characters the text font is loaded with: a glyph outside this set is drawn as '?'.</summary>
/// <remarks>Printable ASCII, Latin-1 Supplement and Latin Extended-A (Turkish ç ğ ı İ ö ş ü among them), the common
/// punctuation (dashes, curly quotes, bullet, ellipsis, per mille, angle quotes), the euro and trade marks, the four
/// arrows and the minus sign.</remarks>
public static class FontGlyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0x17F),
        (0x2010, 0x2027),
        (0x2030, 0x203A),
        (0x20AC, 0x20AC),
        (0x2122, 0x2122),
        (0x2190, 0x2193),
        (0x2212, 0x2212),
    ];

    /// <summary>Every code point loaded, in order.</summary>
    public static int[] CodePoints() => Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();

    /// <summary>True when <paramref name="codePoint"/> is drawn with its own glyph. Line breaks count as drawable.</summary>
    public static bool Has(int codePoint)
    {
        if (codePoint is '\n' or '\r' or '\t') return true;
        foreach (var (first, last) in Ranges)
            if (codePoint >= first && codePoint <= last) return true;
        return false;
    }

    /// <summary>The characters of <paramref name="text"/> the font has no glyph for, each once, in order of first use.</summary>
    public static string Missing(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (!Has(rune.Value) && !missing.Contains(rune.Value)) missing.Add(rune.Value);
        return string.Concat(missing.Select(char.ConvertFromUtf32));
    }
}
