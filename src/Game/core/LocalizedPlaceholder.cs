using Otopark.Engine;

namespace Otopark.Core;

/// <summary>Shows a text field's placeholder (a table key) in the player's language and again after a change of it.</summary>
public sealed class LocalizedPlaceholder : Component, ILanguageAware
{
    /// <summary>English wording of the placeholder (its table key).</summary>
    public string Key = "";
    private InputField? _field;

    /// <summary>Shows <paramref name="key"/> as the placeholder of <paramref name="field"/> and keeps it in the chosen language.</summary>
    public static InputField Bind(InputField field, string key)
    {
        var l = field.GameObject.GetComponent<LocalizedPlaceholder>() ?? field.GameObject.AddComponent<LocalizedPlaceholder>();
        l._field = field; l.Key = key;
        l.OnLanguageChanged();
        return field;
    }

    /// <summary>Shows the placeholder in the language now chosen.</summary>
    public void OnLanguageChanged()
    {
        if (_field != null) _field.placeholder = GameText.Get(_field.Engine, Key);
    }
}
