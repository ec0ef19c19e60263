using System.Globalization;
using Otopark.Engine;

namespace Otopark.Core;

/// <summary>The shown texts in the player's language. A text's key is its English wording; <see cref="GameTextTable"/>
/// holds the Turkish wording of each. A key with no entry (a plate placeholder, a number) is shown as it is.</summary>
public static class GameText
{
    /// <summary>Stored language code of English, the default.</summary>
    public const string English = "en";
    /// <summary>Stored language code of Turkish.</summary>
    public const string Turkish = "tr";

    /// <summary>The chosen language: <see cref="Turkish"/> when stored so, otherwise <see cref="English"/>.</summary>
    public static string Language(GameEngine engine) =>
        new PrefsStore(engine).GetString(PrefKeys.Language) == Turkish ? Turkish : English;

    /// <summary>Stores the language (written to disk at the end of the frame) and shows every bound text of the
    /// current scene in it at once, and every text its components fill themselves (<see cref="ILanguageAware"/>).
    /// Codes other than <see cref="Turkish"/> choose English.</summary>
    public static void SetLanguage(GameEngine engine, string code)
    {
        var prefs = new PrefsStore(engine);
        prefs.SetString(PrefKeys.Language, code == Turkish ? Turkish : English);
        prefs.Save();
        var scene = engine.Scenes.Active;
        LocalizedText.RefreshAll(scene);
        var aware = new List<ILanguageAware>();
        foreach (var go in scene.Objects)
            foreach (var c in go.GetComponents<Component>())
                if (c is ILanguageAware a && !c.IsDestroyed) aware.Add(a);
        foreach (var a in aware) a.OnLanguageChanged();
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; the English key itself when the
    /// table has no entry for it.</summary>
    public static string In(string language, string key) =>
        language == Turkish && GameTextTable.Turkish.TryGetValue(key, out var tr) ? tr : key;

    /// <summary>The text of <paramref name="key"/> in the chosen language.</summary>
    public static string Get(GameEngine engine, string key) => In(Language(engine), key);

    /// <summary>The text of a key holding {0}-style places, filled with <paramref name="args"/> (numbers invariant).</summary>
    public static string Format(GameEngine engine, string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(engine, key), args);

    /// <summary>True when the table holds <paramref name="key"/>.</summary>
    public static bool Has(string key) => GameTextTable.Turkish.ContainsKey(key);

    /// <summary>An amount of the game's currency as shown everywhere.</summary>
    public static string Money(GameEngine engine, long amount) =>
        Format(engine, MoneyKey, amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>An amount already written out (grouped digits) followed by the currency.</summary>
    public static string Money(GameEngine engine, string amount) => MoneyIn(Language(engine), amount);

    /// <summary>An amount already written out followed by the currency of <paramref name="language"/>.</summary>
    public static string MoneyIn(string language, string amount) => In(language, MoneyKey).Replace("{0}", amount, StringComparison.Ordinal);

    /// <summary>Key of a bound text that is only its value (an amount of <see cref="Coins"/>, a name).</summary>
    public const string ValueKey = "{0}";

    /// <summary>Key of an amount of money.</summary>
    public const string MoneyKey = "{0} coins";
}
