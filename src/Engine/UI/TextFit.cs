namespace Otopark.Engine.UI;

/// <summary>Finds the font size at which a text fits its rectangle: every word within the width, and (when
/// wrapping) all lines within the height; single-line texts only need the width.</summary>
public static class TextFit
{
    /// <summary>Line height as a multiple of the font size (as the painters lay lines out).</summary>
    public const float LineHeight = 1.15f;
    /// <summary>The smallest fraction of its font size a text is shrunk to.</summary>
    public const float MinScale = 0.35f;

    /// <summary>The largest size from <paramref name="size"/> down to <see cref="MinScale"/> of it that fits; the
    /// smallest when none does.</summary>
    public static float Size(IUiPainter painter, string text, float size, Rect r, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || r.W <= 0) return size;
        float min = size * MinScale;
        for (float s = size; s > min; s *= 0.92f)
            if (Fits(painter, text, s, r, wrap)) return s;
        return min;
    }

    /// <summary>Whether the text at this size fits the rectangle.</summary>
    public static bool Fits(IUiPainter painter, string text, float size, Rect r, bool wrap)
    {
        const float slack = 0.5f;
        // The usual case, a one-line text that fits, is measured whole (nothing to split, nothing allocated).
        if (text.IndexOf('\n') < 0 && painter.MeasureText(text, size) <= r.W + slack) return true;
        if (!wrap)
        {
            foreach (var line in text.Split('\n')) if (painter.MeasureText(line, size) > r.W + slack) return false;
            return true;
        }
        int lines = 0;
        float space = painter.MeasureText(" ", size);
        foreach (var paragraph in text.Split('\n'))
        {
            float width = 0;
            lines++;
            foreach (var word in paragraph.Split(' '))
            {
                float w = painter.MeasureText(word, size);
                if (w > r.W + slack) return false;
                if (width > 0 && width + space + w > r.W + slack) { lines++; width = w; }
                else width += (width > 0 ? space : 0) + w;
            }
        }
        // One line always fits (labels are often exactly one line high); more must fit the height.
        return lines == 1 || lines * size * LineHeight <= r.H + slack;
    }
}
