/*
 * Checks which level a mode scene shows for a stored index, and what is logged and shown when the
 * content is damaged. The first class uses the shipped content; most tests in the second let
 * TestContent rewrite one mode's JSON and pass its folder to ModeSceneFixture. That folder has to
 * exist first, because the fixture registers the mode scenes with it in its constructor. Load then
 * stores the index, loads the scene and runs one frame, so the assertions read a scene that is
 * already built.
 */
using System.Text.Json.Nodes;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

public class ModeLevelLoaderTests
{
    /// <summary>
    /// Each row holds the mode, the index to store and the index expected. With null, Load writes
    /// no preference, and the scene has to open on level 0.
    /// </summary>
    public static TheoryData<LevelMode, int?, int> Stored => new()
    {
        { LevelMode.Park, null, 0 }, { LevelMode.Park, 7, 7 }, { LevelMode.Drift, 4, 4 }, { LevelMode.Free, 12, 12 },
        { LevelMode.Kirma, 24, 24 }, { LevelMode.Sehir, 3, 3 },
    };

    [Theory, MemberData(nameof(Stored))]
    public void Each_mode_scene_activates_exactly_the_stored_level(LevelMode mode, int? stored, int expected)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, stored);
        // Levels keeps a slot per index and may hold null in it, so the pattern drops empty slots
        // as well as inactive levels. The count of 25 below is therefore of slots, not of built
        // levels.
        var active = f.Loader.Levels.Where(l => l is { ActiveSelf: true }).ToList();
        Assert.Single(active);
        Assert.Equal($"Level {expected}", active[0]!.Name);
        Assert.Equal(expected, f.Loader.ActiveIndex);
        Assert.Equal(25, f.Loader.Levels.Count);
        Assert.NotNull(f.Scene.FindWithTag("Player"));
        Assert.False(f.Host.Engine.Log.Contains(LogLevel.Error, ""), string.Join("\n", f.Host.Engine.Log.Recent.Select(e => e.Message)));
    }
}

public class ModeLevelContentTests
{
    [Fact]
    public void A_bad_level_in_content_is_skipped_with_an_error_naming_file_level_and_field_and_the_scene_still_plays()
    {
        using var content = new TestContent(LevelMode.Park, json =>
        {
            var doc = JsonNode.Parse(json)!;
            // The level is found by its index field, not its place in the array. Text where a
            // number belongs spoils this one field and leaves the JSON itself valid.
            doc["levels"]!.AsArray().Single(l => (int)l!["index"]! == 5)!["spot"]!["width"] = "wide";
            return doc.ToJsonString();
        });
        using var f = new ModeSceneFixture(content.Folder);
        f.Load(LevelMode.Park, 5);
        var log = f.Host.Engine.Log;
        Assert.True(log.Contains(LogLevel.Error, "park.json: level 5 (\"Tight Bay\"): field spot.width"), string.Join("\n", log.Recent.Select(e => e.Message)));
        // The refused level leaves a null in its slot instead of being removed, so the levels
        // after it keep their indices.
        Assert.Null(f.Loader.Levels[5]);
        Assert.Single(f.Loader.Levels, l => l != null); // only the level played is built
        // The stored level is gone: the one before it is shown instead, with a warning, and it is playable.
        Assert.Equal(4, f.Loader.ActiveIndex);
        Assert.True(log.Contains(LogLevel.Warning, "stored level 5"));
        Assert.NotNull(f.Scene.Find("ParkPlace"));
        Assert.NotNull(f.Scene.FindWithTag("Player"));
    }

    /// <summary>
    /// Valid indices run from 0 to 24, so 25 is the first one past the end; 30 also ends at 24, and
    /// -3 at 0.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Park, 30, 24)]
    [InlineData(LevelMode.Sehir, 25, 24)]
    [InlineData(LevelMode.Drift, -3, 0)]
    public void An_index_outside_the_list_shows_the_nearest_end_with_a_warning(LevelMode mode, int stored, int shown)
    {
        using var f = new ModeSceneFixture();
        f.Load(mode, stored);
        Assert.Equal(shown, f.Loader.ActiveIndex);
        Assert.Single(f.Loader.Levels, l => l is { ActiveSelf: true });
        Assert.True(f.Host.Engine.Log.Contains(LogLevel.Warning, $"stored level {stored}"));
        Assert.Equal(stored, f.Prefs.GetInt(LevelModeInfo.Of(mode).LevelIndexKey)); // the loader writes nothing
    }

    [Fact]
    public void A_mode_file_that_is_missing_gives_an_empty_scene_with_errors_a_notice_for_the_player_and_no_crash()
    {
        // The delegate ignores the shipped text and returns something that cannot be parsed. The
        // whole file fails, so Levels has no slots at all, unlike the single null one bad level
        // leaves.
        using var content = new TestContent(LevelMode.Kirma, _ => "{ not json");
        using var f = new ModeSceneFixture(content.Folder);
        f.Load(LevelMode.Kirma, 2);
        f.Host.Step(10);
        Assert.Empty(f.Loader.Levels);
        Assert.True(f.Host.Engine.Log.Contains(LogLevel.Error, "kirma.json: not valid JSON"));
        Assert.True(f.Host.Engine.Log.Contains(LogLevel.Error, "has no level to show"));

        Assert.NotNull(f.Scene.Find(NoLevelNotice.ObjectName));
        Assert.Contains("kirma.json: not valid JSON", f.Scene.Find(NoLevelNotice.ObjectName + " Text")!.GetComponent<Text>()!.text);
        // The Back button needs a registered scene to go to; an empty one is enough to see the
        // active name change after the next frame.
        f.Host.Engine.Scenes.Register(ModeSelectScene.Name, _ => { });
        f.Host.Click(NoLevelNotice.ObjectName + " Back");
        f.Host.Step();
        Assert.Equal(ModeSelectScene.Name, f.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_level_with_a_hundred_thousand_props_is_refused_by_name_and_the_scene_builds_only_the_level_played()
    {
        using var content = new TestContent(LevelMode.Park, json =>
        {
            var doc = JsonNode.Parse(json)!;
            var props = new JsonArray();
            for (int i = 0; i < 100_000; i++) props.Add(new JsonObject { ["kind"] = "cone", ["pos"] = new JsonArray(1, 1) });
            doc["levels"]!.AsArray().Single(l => (int)l!["index"]! == 3)!["props"] = props;
            return doc.ToJsonString();
        });
        using var f = new ModeSceneFixture(content.Folder);
        // Level 7 is played while level 3 is the oversized one, so the errors below show that
        // levels are checked even when they are not the one played.
        f.Load(LevelMode.Park, 7);
        var log = f.Host.Engine.Log;
        Assert.True(log.Contains(LogLevel.Error, "park.json: level 3"), string.Join("\n", log.Recent.Select(e => e.Message)));
        Assert.True(log.Contains(LogLevel.Error, "field props: holds 100000 entries; at most 1000 are allowed"));
        Assert.Equal(7, f.Loader.ActiveIndex);
        Assert.Single(f.Loader.Levels, l => l != null);
        Assert.Single(f.Scene.FindAllWithTag("level"));
        Assert.Null(f.Scene.Find(NoLevelNotice.ObjectName));
    }
}
