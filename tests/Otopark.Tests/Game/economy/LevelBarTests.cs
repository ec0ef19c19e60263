/*
 * Checks how the experience bar turns grants into levels, and when its memory, its texts, its fill
 * and the stored values agree. Most tests write a level and an experience value to the store, load
 * the scene through Stored, call the bar and compare all sides. A level costs 500 experience, and
 * what is left over carries on to the next one.
 */
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Tests.Game.Economy;

public class LevelBarTests
{
    /// <summary>
    /// The store is filled before Load because the bar takes its values from it as the scene comes
    /// up; later writes would not reach the loaded bar.
    /// </summary>
    private static EconomyScene Stored(int level, int exp)
    {
        var scene = new EconomyScene();
        scene.Prefs.SetInt(PrefKeys.LevelKey, level);
        scene.Prefs.SetInt(PrefKeys.ExpKey, exp);
        scene.Load();
        return scene;
    }

    private static (int level, int exp) StoredValues(EconomyScene s) => (s.Prefs.GetInt(PrefKeys.LevelKey), s.Prefs.GetInt(PrefKeys.ExpKey));

    [Fact]
    public void First_start_stores_the_configured_values_and_shows_bare_numbers_then_the_full_texts()
    {
        using var scene = new EconomyScene(startLevel: 1, startExp: 0);
        // The first load finds an empty store, so the bar writes its configured values and shows
        // them bare. The second load finds them stored and uses the full texts.
        scene.Load();
        Assert.Equal((1, 0), StoredValues(scene));
        Assert.Equal(("1", "0"), (scene.LevelText, scene.ExpText));
        scene.Load();
        Assert.Equal(("Level 1", "0 / 500"), (scene.LevelText, scene.ExpText));
    }

    [Theory]
    [InlineData(3, 400, 150, 4, 50, "Level 4", "50 / 500", 0.1f)]
    [InlineData(3, 0, 500, 4, 0, "Level 4", "0 / 500", 0f)] // exactly the threshold
    [InlineData(3, 0, 250, 3, 250, "Level 3", "250 / 500", 0.5f)]
    [InlineData(3, 495, 5, 4, 0, "Level 4", "0 / 500", 0f)]
    public void A_grant_adds_experience_and_steps_the_level_when_the_threshold_is_reached(
        int level, int exp, int grant, int newLevel, int newExp, string levelText, string expText, float fill)
    {
        using var scene = Stored(level, exp);
        switch (grant)
        {
            case 5: scene.Bar.expekle5(); break;
            case 150: scene.Bar.expekle150(); break;
            case 250: scene.Bar.expekle250(); break;
            // Covers the 500 row; a new row with another amount would also land here and fail.
            default: scene.Bar.expekle500(); break;
        }
        Assert.Equal((newLevel, newExp), (scene.Bar.level, scene.Bar.expreince));
        Assert.Equal((newLevel, newExp), StoredValues(scene));
        Assert.Equal((levelText, expText), (scene.LevelText, scene.ExpText));
        Assert.Equal(fill, scene.Fill, 4);
    }

    [Fact]
    public void Each_grant_performs_at_most_one_level_step()
    {
        using var scene = Stored(2, 499);
        scene.Bar.expekle500();
        // 499 + 500 = 999 reaches the threshold, so one level is taken and 999 - 500 = 499 stays.
        Assert.Equal((3, 499), StoredValues(scene));
        scene.Bar.expekle500();
        Assert.Equal((4, 499), StoredValues(scene));
        Assert.Equal(("Level 4", "499 / 500"), (scene.LevelText, scene.ExpText));

        scene.Bar.AddExpreince(1200); // more than two thresholds: one step, the rest waits
        // 499 + 1200 = 1699, and one step leaves 1199. That is still above 500, so the fill stops
        // at 1 instead of 1199 / 500.
        Assert.Equal((5, 1199), (scene.Bar.level, scene.Bar.expreince));
        Assert.Equal(1f, scene.Fill);
        scene.Bar.expekle5();
        // The waiting experience is used by the next grant: 1199 + 5 - 500 = 704.
        Assert.Equal((6, 704), StoredValues(scene));
    }

    [Fact]
    public void The_fill_shows_the_stored_experience_from_creation_and_the_start_does_not_change_it()
    {
        using var scene = new EconomyScene();
        scene.Prefs.SetInt(PrefKeys.LevelKey, 2);
        scene.Prefs.SetInt(PrefKeys.ExpKey, 250);
        scene.Host.Engine.Scenes.LoadNow(EconomyScene.Name); // built, not started yet
        Assert.Equal(0.5f, scene.Fill);
        scene.Host.Step(3);
        Assert.Equal(0.5f, scene.Fill);
        Assert.Equal("250 / 500", scene.ExpText);
    }

    [Fact]
    public void The_level_25_button_unlocks_only_when_a_scene_starts_at_level_25_or_more()
    {
        using var scene = Stored(24, 400);
        var lockMark = scene.Host.Scene.Find("level25lock")!;
        // 400 + 150 = 550 lifts the bar to level 25 in play, but the lock is only checked at scene
        // start, so the click below is not counted.
        scene.Bar.expekle150();
        Assert.Equal(25, scene.Bar.level);
        Assert.True(lockMark.ActiveSelf);
        scene.Host.Click("level25");
        Assert.Equal(0, scene.Host.Scene.Find("level25")!.GetComponent<Button>()!.ClickCount);

        scene.Load();
        // The inactive object needs the search that includes inactive ones.
        Assert.False(scene.Host.Scene.FindIncludingInactive("level25lock")!.ActiveSelf);
        scene.Host.Click("level25");
        Assert.Equal(1, scene.Host.Scene.Find("level25")!.GetComponent<Button>()!.ClickCount);
    }

    [Fact]
    public void Refresh_stores_and_shows_the_experience_and_expekle_only_stores()
    {
        using var scene = Stored(5, 100);
        scene.Bar.level = 7;
        scene.Bar.expreince = 300;
        scene.Bar.expekle();
        Assert.Equal((7, 300), StoredValues(scene));
        // The text still shows the loaded 100, because expekle writes the store and leaves the
        // widgets alone.
        Assert.Equal("100 / 500", scene.ExpText);
        scene.Bar.barguncelle();
        // barguncelle renews the experience text and the fill (300 / 500 = 0.6) but not the level
        // text, which keeps the loaded 5 although the level is 7.
        Assert.Equal(("300 / 500", "Level 5"), (scene.ExpText, scene.LevelText));
        Assert.Equal(0.6f, scene.Fill, 4);
    }
}
