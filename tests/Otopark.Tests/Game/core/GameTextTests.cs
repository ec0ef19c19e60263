using System.Text.RegularExpressions;
using Otopark.Core;

namespace Otopark.Tests.Game.Core;

public class GameTextTests
{
    [Fact]
    public void Every_entry_has_a_turkish_text_with_the_same_places_for_values()
    {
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
        Assert.Equal(shown, GameText.Get(host.Engine, key));
    }
}
