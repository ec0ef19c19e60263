namespace Otopark.Engine.UI;

/// <summary>The fitted font size of one text, worked out again only when the text, size, box size or painter change
/// (fitting measures the text, and a wrapped text's fitting makes garbage, so it is not redone every frame). Where the
/// box is does not matter, only how big it is; the last two fits are kept, so a text switched between two boxes (the
/// ad banner at its two sizes) is fitted once for each.</summary>
internal struct FitCache
{
    private Entry _last, _before;

    public float Size(IUiPainter painter, string text, float size, Rect box, bool wrap)
    {
        if (_last.Holds(painter, text, size, box, wrap)) return _last.Fitted;
        if (_before.Holds(painter, text, size, box, wrap)) (_last, _before) = (_before, _last);
        else (_before, _last) = (_last, new Entry(painter, text, size, box, wrap, TextFit.Size(painter, text, size, box, wrap)));
        return _last.Fitted;
    }

    private readonly record struct Entry(IUiPainter? Painter, string? Text, float FontSize, Rect Box, bool Wrap, float Fitted)
    {
        public bool Holds(IUiPainter painter, string text, float size, Rect box, bool wrap) =>
            string.Equals(text, Text, StringComparison.Ordinal) && size == FontSize && box.W == Box.W && box.H == Box.H && wrap == Wrap
            && painter == Painter;
    }
}
