namespace Otopark.Engine.Render;

/// <summary>A small texture showing one line of text (a licence plate, a sign) for a <see cref="MeshRenderer"/> or a
/// UI image. The window's renderer draws the text into it once and again only after the text or its look changed;
/// headless hosts never touch the GPU.</summary>
public sealed class TextTexture
{
    private string _text;
    private float _fontSize;
    private Color _foreground, _background;

    /// <summary>A texture of <paramref name="width"/>×<paramref name="height"/> pixels (at least 1×1) showing
    /// <paramref name="text"/> centred in <paramref name="foreground"/> on <paramref name="background"/>.</summary>
    public TextTexture(string text, float fontSize, Color foreground, Color background, int width = 256, int height = 64)
    {
        _text = text ?? "";
        _fontSize = fontSize > 0 ? fontSize : 1;
        _foreground = foreground;
        _background = background;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>The text shown. Setting a different text marks the texture for re-drawing.</summary>
    public string Text { get => _text; set => Change(ref _text, value ?? ""); }
    /// <summary>Letter height in texture pixels.</summary>
    public float FontSize { get => _fontSize; set => Change(ref _fontSize, value > 0 ? value : 1); }
    /// <summary>Text colour.</summary>
    public Color Foreground { get => _foreground; set => Change(ref _foreground, value); }
    /// <summary>Fill behind the text.</summary>
    public Color Background { get => _background; set => Change(ref _background, value); }
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Goes up by one every time the content changes.</summary>
    public int Version { get; private set; }

    /// <summary>How often a renderer drew the text into the texture (0 headless).</summary>
    public int TimesDrawn { get; private set; }

    /// <summary>True when the GPU copy is missing or older than the content.</summary>
    public bool NeedsDrawing => Native == null || _drawnVersion != Version;

    /// <summary>The renderer's GPU texture, or null before it was first drawn.</summary>
    internal IDisposable? Native { get; set; }

    private int _drawnVersion = -1;

    /// <summary>Called by the renderer after it drew the current content.</summary>
    internal void MarkDrawn()
    {
        _drawnVersion = Version;
        TimesDrawn++;
    }

    /// <summary>Frees the GPU copy (the next draw makes a new one).</summary>
    internal void ReleaseNative()
    {
        Native?.Dispose();
        Native = null;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
