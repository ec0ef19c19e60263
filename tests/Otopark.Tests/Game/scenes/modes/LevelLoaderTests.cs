using System.Text.Json.Nodes;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Scenes.Modes;

public class ModeLevelLoaderTests
{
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
            doc["levels"]!.AsArray().Single(l => (int)l!["index"]! == 5)!["spot"]!["width"] = "wide";
            return doc.ToJsonString();
        });
        using var f = new ModeSceneFixture(content.Folder);
        f.Load(LevelMode.Park, 5);
        var log = f.Host.Engine.Log;
        Assert.True(log.Contains(LogLevel.Error, "park.json: level 5 (\"Tight Bay\"): field spot.width"), string.Join("\n", log.Recent.Select(e => e.Message)));
        Assert.Null(f.Loader.Levels[5]);
        Assert.Equal(24, f.Loader.Levels.Count(l => l != null));
        // The stored level is gone: the one before it is shown instead, with a warning, and it is playable.
        Assert.Equal(4, f.Loader.ActiveIndex);
        Assert.True(log.Contains(LogLevel.Warning, "stored level 5"));
        Assert.NotNull(f.Scene.Find("ParkPlace"));
        Assert.NotNull(f.Scene.FindWithTag("Player"));
    }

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
    public void A_mode_file_that_is_missing_gives_an_empty_scene_with_errors_and_no_crash()
    {
        using var content = new TestContent(LevelMode.Kirma, _ => "{ not json");
        using var f = new ModeSceneFixture(content.Folder);
        f.Load(LevelMode.Kirma, 2);
        f.Host.Step(10);
        Assert.Empty(f.Loader.Levels);
        Assert.True(f.Host.Engine.Log.Contains(LogLevel.Error, "kirma.json: not valid JSON"));
        Assert.True(f.Host.Engine.Log.Contains(LogLevel.Error, "has no level to show"));
    }
}

public class StartAtTests
{
    [Theory]
    [InlineData("Park", 7, "TruckLevelID")]
    [InlineData("Checkpoint", 12, "TruckLevelIDsehir")]
    [InlineData("Free", 0, "TruckLevelIDfree")]
    public void StartAt_stores_the_index_and_loads_the_mode_scene_at_that_level(string scene, int level, string key)
    {
        using var f = new ModeSceneFixture();
        f.Host.Engine.Clock.TimeScale = 0; // left from a paused panel
        Assert.True(ModeScenes.StartAt(f.Host.Engine, scene, level));
        f.Host.Step(2);
        Assert.Equal(scene, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(level, f.Prefs.GetInt(key));
        Assert.Equal(level, f.Loader.ActiveIndex);
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("Garage", 3)]
    [InlineData("Park", -1)]
    public void StartAt_refuses_a_scene_that_is_not_a_mode_or_a_negative_level(string scene, int level)
    {
        using var f = new ModeSceneFixture();
        Assert.False(ModeScenes.StartAt(f.Host.Engine, scene, level));
        Assert.True(f.Host.Engine.Log.Contains(LogLevel.Error, ""));
        Assert.False(f.Prefs.HasKey("TruckLevelID"));
    }
}

public class LevelCarTests
{
    [Fact]
    public void The_chosen_car_stands_at_the_start_of_the_active_level_and_a_truck_level_gets_a_truck()
    {
        using var f = new ModeSceneFixture();
        f.Prefs.SetInt(Otopark.Core.PrefKeys.TruckID, 3);
        f.Load(LevelMode.Park, 5);
        var body = f.Car.GetComponent<Otopark.Cars.CarBody>()!;
        Assert.Equal(3, body.CarId);
        var start = f.Level.GetComponent<Otopark.Levels.Loading.LevelStart>()!;
        Assert.True(System.Numerics.Vector3.Distance(start.StartPosition, f.Car.Transform.Position) < 0.5f);
        Assert.Single(f.Scene.FindAllWithTag("Player"), o => o.GetComponent<Otopark.Cars.CarBody>() != null);

        var truckLevel = Otopark.Levels.Loading.LevelCatalog.Load(LevelMode.Park).Levels.First(l => l.Vehicle == Otopark.Levels.Data.VehicleKind.Truck);
        f.Load(LevelMode.Park, truckLevel.Index);
        Assert.True(f.Car.GetComponent<Otopark.Cars.CarBody>()!.Template.HasTrailer);
        Assert.Single(f.Scene.FindAllWithTag("Player"), o => o.GetComponent<Otopark.Cars.CarBody>() != null);
    }
}
