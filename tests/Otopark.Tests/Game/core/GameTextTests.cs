/*
 * Guards the game's texts: the Turkish table must be complete, lookup must follow the stored
 * language, and the font must be able to draw what is shown. The table is checked entry by entry,
 * and faults are gathered in a list so that one run reports all of them.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Otopark.Core;

namespace Otopark.Tests.Game.Core;

public class GameTextTests
{
    [Fact]
    public void Every_entry_has_a_turkish_text_with_the_same_places_for_values()
    {
        // Sorted, because a translation may reorder its values: "{1} / {0}" and "{0} / {1}" both
        // give "{0},{1}". A repeated or missing place still changes the result.
        static string Places(string s) => string.Join(",", Regex.Matches(s, @"\{\d+\}").Select(m => m.Value).Order());
        var faults = GameTextTable.Turkish
            .Where(e => string.IsNullOrWhiteSpace(e.Key) || string.IsNullOrWhiteSpace(e.Value) || Places(e.Key) != Places(e.Value))
            .Select(e => $"\"{e.Key}\" → \"{e.Value}\"").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("tr", "Settings", "Ayarlar")]
    [InlineData("en", "Settings", "Settings")]
    [InlineData("tr", "Required points: ", "Gereken Puan: ")]
    [InlineData("tr", "34", "34")]          // no entry: shown as given
    [InlineData("de", "Settings", "Settings")] // an unknown language falls back to English
    [InlineData("", "Settings", "Settings")]
    public void A_text_is_looked_up_in_the_stored_language_and_falls_back_to_english(string stored, string key, string shown)
    {
        using var host = new HeadlessHost();
        host.Engine.Prefs.SetString(PrefKeys.Language, stored);
        // The key is itself the English text, so falling back means returning it unchanged.
        Assert.Equal(shown, GameText.Get(host.Engine, key));
    }

    [Fact]
    public void Every_letter_of_the_string_table_and_of_the_games_own_texts_has_a_glyph_in_the_font()
    {
        var faults = GameTextTable.Turkish.SelectMany(e => new[] { e.Key, e.Value })
            .Select(t => (Text: t, Missing: FontGlyphs.Missing(t))).Where(t => t.Missing.Length > 0)
            .Select(t => $"table: \"{t.Text}\" lacks '{t.Missing}'").ToList();

        // Every text the game's code spells (formatted HUD and lobby lines among them): the compiled string literals.
        using var pe = new PEReader(File.OpenRead(typeof(GameText).Assembly.Location));
        var md = pe.GetMetadataReader();
        // Walks the assembly's heap of string literals. Offset 0 holds the empty entry, so the
        // walk starts at 1 and ends when the next handle is nil.
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
        {
            var text = md.GetUserString(h);
            if (FontGlyphs.Missing(text) is { Length: > 0 } missing) faults.Add($"code: \"{text}\" lacks '{missing}'");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal("", FontGlyphs.Missing("Oda — 2/8 oyuncu… “Çıkış” İğüşöç"));
        Assert.Equal("✓", FontGlyphs.Missing("ok ✓ ✓")); // what the font lacks is named once
    }
}
