/*
 * Pins the exact spelling of the preference keys and the table of level modes. Saved progress is
 * stored under these names, so a changed spelling would leave existing values unread. Expected
 * keys are therefore written out as literals, and further tests check that the helpers agree with
 * each other and ignore the current culture.
 */
using Otopark.Core;

namespace Otopark.Tests.Game.Core;

public class PrefKeysTests
{
    /// <summary>
    /// Pairs such as "1Ring10" and "11Ring0" put a two-digit number on either side of the word, so
    /// a swapped argument shows up.
    /// </summary>
    public static TheoryData<string, string> ComposedKeys => new()
    {
        { PrefKeys.Star(7), "Star7" },
        { PrefKeys.TruckMinutes(0), "TruckMinutes0" },
        { PrefKeys.TruckSeconds(24), "TruckSeconds24" },
        { PrefKeys.Truck(3), "Truck3" },
        { PrefKeys.TruckColor(1), "TruckColor1" },
        { PrefKeys.TruckColor("2"), "TruckColor2" },
        { PrefKeys.Tekers(2, 4), "2tekers4" },
        { PrefKeys.RingIDteker(2), "2RingIDteker" },
        { PrefKeys.Ringsticker(0, 5), "0Ringsticker5" },
        { PrefKeys.RingIDsticker(0), "0RingIDsticker" },
        { PrefKeys.Owned(1, ItemType.Ring, 10), "1Ring10" },
        { PrefKeys.Owned(11, ItemType.Ring, 0), "11Ring0" },
        { PrefKeys.HornID(4), "4HornID" },
        { PrefKeys.Engine(2), "Engine2" },
        { PrefKeys.Speed(2), "Speed2" },
        { PrefKeys.Brake(2), "Brake2" },
        { PrefKeys.LevelIndex(LevelMode.Park), "TruckLevelID" },
        { PrefKeys.LevelFrontier(LevelMode.Park), "TruckLevelNum" },
        { PrefKeys.LevelIndex(LevelMode.Sehir), "TruckLevelIDsehir" },
        { PrefKeys.LevelFrontier(LevelMode.Kirma), "TruckLevelNumkirma" },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Composed_keys_join_words_and_decimal_numbers_without_separators(string actual, string expected) =>
        Assert.Equal(expected, actual);

    /// <summary>
    /// Teker and Sticker break the pattern of the other kinds: their owned keys use "tekers" and
    /// "Ringsticker", and their fitted keys put the kind after "RingID".
    /// </summary>
    [Theory]
    [InlineData(ItemType.Ring, "3Ring5", "3RingID")]
    [InlineData(ItemType.Horn, "3Horn5", "3HornID")]
    [InlineData(ItemType.Guard, "3Guard5", "3GuardID")]
    [InlineData(ItemType.Roof, "3Roof5", "3RoofID")]
    [InlineData(ItemType.Exhaust, "3Exhaust5", "3ExhaustID")]
    [InlineData(ItemType.Teker, "3tekers5", "3RingIDteker")]
    [InlineData(ItemType.Sticker, "3Ringsticker5", "3RingIDsticker")]
    public void Every_item_kind_has_its_ownership_and_fitted_key(ItemType kind, string owned, string fitted)
    {
        Assert.Equal(owned, PrefKeys.Owned(3, kind, 5));
        Assert.Equal(fitted, PrefKeys.Fitted(3, kind));
    }

    [Fact]
    public void Item_kind_numbers_are_fixed_and_the_wheel_and_sticker_helpers_agree_with_the_table()
    {
        // GetValues returns the values in numeric order, so this demands exactly 0 to 6 without
        // gaps; a new kind has to be added here too.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, Enum.GetValues<ItemType>().Select(k => (int)k));
        Assert.Equal(PrefKeys.Tekers(7, 2), PrefKeys.Owned(7, ItemType.Teker, 2));
        Assert.Equal(PrefKeys.Ringsticker(7, 2), PrefKeys.Owned(7, ItemType.Sticker, 2));
    }

    [Fact]
    public void Numbers_in_keys_do_not_follow_the_locale()
    {
        // Swedish writes negatives with U+2212 and Arabic locales may use other digits: keys must not change.
        using var culture = new CultureScope("sv-SE");
        // Formatting with the current culture would put U+2212 in place of the ASCII minus and
        // produce a different key.
        Assert.Equal("Star-1", PrefKeys.Star(-1));
        culture.Set("ar-SA");
        Assert.Equal("12Ring345", PrefKeys.Owned(12, ItemType.Ring, 345));
    }

    [Fact]
    public void Mode_table_gives_scene_and_keys_of_each_mode()
    {
        var rows = LevelModeInfo.All.Select(m => $"{m.Mode}:{m.SceneName}:{m.LevelIndexKey}:{m.FrontierKey}");
        // Order counts as well as content. Park's keys carry no suffix, and Sehir is the one mode
        // whose scene name, Checkpoint, differs from its own.
        Assert.Equal(new[]
        {
            "Park:Park:TruckLevelID:TruckLevelNum",
            "Drift:Drift:TruckLevelIDdrift:TruckLevelNumdrift",
            "Free:Free:TruckLevelIDfree:TruckLevelNumfree",
            "Kirma:Kirma:TruckLevelIDkirma:TruckLevelNumkirma",
            "Sehir:Checkpoint:TruckLevelIDsehir:TruckLevelNumsehir",
        }, rows);
        // Of must return the very instance held in the table, not an equal copy.
        Assert.Same(LevelModeInfo.Of(LevelMode.Drift), LevelModeInfo.All[1]);
    }
}
