using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Scenes;

/// <summary>The language list of a settings window: each language under its own name. A pick is stored and every
/// text of the scene shows in it at once.</summary>
public static class LanguageChoice
{
    /// <summary>Language codes in list order.</summary>
    public static readonly string[] Codes = [GameText.English, GameText.Turkish];
    /// <summary>Names of the languages in list order, each in its own language.</summary>
    public static readonly string[] Names = ["English", "Türkçe"];

    /// <summary>Builds the list (object <paramref name="name"/>, caption name + " Caption") showing the stored language.</summary>
    public static Dropdown Build(GameObject box, string name, Vector2 pos, float width = 300)
    {
        var drop = Kit.Choice(box, name, "Language", Anchor.Center, pos, width);
        drop.SetOptions(Names);
        var engine = box.Scene.Engine;
        drop.SetValueWithoutNotify(Array.IndexOf(Codes, GameText.Language(engine)));
        drop.OnValueChanged(i => { if (i >= 0 && i < Codes.Length) GameText.SetLanguage(engine, Codes[i]); });
        return drop;
    }
}
