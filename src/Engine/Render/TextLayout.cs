namespace Otopark.Engine.Render;

/// <summary>Breaks texts into lines that fit a width (at spaces, or inside a word too long for a line), and caches
/// the result so a text drawn every frame is laid out once.</summary>
internal sealed class TextLayout
{
    private const int CacheLimit = 512;
    private readonly Func<string, float, float> _measure;
    private readonly Dictionary<(string Text, float Size, float Width), List<(string Line, float Width)>> _cache = new();

    /// <param name="measure">Width of a text at a size.</param>
    public TextLayout(Func<string, float, float> measure) => _measure = measure;

    /// <summary>The lines of a text with their widths; explicit line breaks are kept.</summary>
    public List<(string Line, float Width)> Lines(string text, float size, float maxWidth)
    {
        var key = (text, size, maxWidth);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_cache.Count >= CacheLimit) _cache.Clear();
        var lines = new List<(string, float)>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n')) Break(paragraph, size, maxWidth, lines);
        _cache[key] = lines;
        return lines;
    }

    private void Break(string paragraph, float size, float maxWidth, List<(string, float)> into)
    {
        float whole = _measure(paragraph, size);
        if (whole <= maxWidth || paragraph.Length <= 1) { into.Add((paragraph, whole)); return; }
        var current = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (_measure(candidate, size) <= maxWidth) { current = candidate; continue; }
            if (current.Length > 0) into.Add((current, _measure(current, size)));
            current = word;
            // A single word wider than the line is cut where it stops fitting.
            while (current.Length > 1 && _measure(current, size) > maxWidth)
            {
                int n = current.Length - 1;
                while (n > 1 && _measure(current[..n], size) > maxWidth) n--;
                into.Add((current[..n], _measure(current[..n], size)));
                current = current[n..];
            }
        }
        into.Add((current, _measure(current, size)));
    }
}
