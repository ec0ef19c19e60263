namespace Otopark.Engine.UI;

/// <summary>The fitted font size of one text, worked out again only when the text, size, box or painter change
/// (fitting measures the text, so it is not redone every frame).</summary>
internal struct FitCache
{
    private string? _text;
    private float _size, _fitted;
    private Rect _box;
    private bool _wrap;
    private IUiPainter? _painter;

    public float Size(IUiPainter painter, string text, float size, Rect box, bool wrap)
    {
        if (!string.Equals(text, _text, StringComparison.Ordinal) || size != _size || box != _box || wrap != _wrap || painter != _painter)
        {
            (_text, _size, _box, _wrap, _painter) = (text, size, box, wrap, painter);
            _fitted = TextFit.Size(painter, text, size, box, wrap);
        }
        return _fitted;
    }
}
