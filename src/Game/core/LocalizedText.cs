using Otopark.Engine;

namespace Otopark.Core;

/// <summary>Remembers which table key (and values) a text shows, so a change of language can show it again in the
/// new language. A text that code has since filled with something else is left as it is.</summary>
public sealed class LocalizedText : Component
{
    /// <summary>English wording of the text (its table key).</summary>
    public string Key = "";
    /// <summary>Values for the key's {0}-style places (a <see cref="Coins"/> value is shown with the currency).</summary>
    public object[] Args = [];
    private Text? _text;
    private string _shown = "";

    /// <summary>Shows <paramref name="key"/> (filled with <paramref name="args"/>) on <paramref name="text"/> in the
    /// chosen language and keeps it in step with later changes of language.</summary>
    public static Text Bind(Text text, string key, params object[] args)
    {
        var l = text.GameObject.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        l._text = text; l.Key = key; l.Args = args;
        l.Show();
        return text;
    }

    /// <summary>Shows every bound text of <paramref name="scene"/>, hidden ones too, in the chosen language.</summary>
    public static void RefreshAll(Scene scene)
    {
        foreach (var go in scene.Objects)
            if (go.GetComponent<LocalizedText>() is { IsDestroyed: false } l && l._text != null && l._text.text == l._shown)
                l.Show();
    }

    // An amount of coins takes the currency of the language shown.
    private object[] Values(GameEngine engine)
    {
        var values = new object[Args.Length];
        for (int i = 0; i < Args.Length; i++) values[i] = Args[i] is Coins c ? GameText.Money(engine, c.Amount) : Args[i];
        return values;
    }

    private void Show()
    {
        if (_text == null) return;
        _shown = Args.Length == 0 ? GameText.Get(_text.Engine, Key) : GameText.Format(_text.Engine, Key, Values(_text.Engine));
        _text.text = _shown;
    }
}
