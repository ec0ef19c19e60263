/*
 * Plays whole routes through the menus and mode scenes by clicking named buttons and stepping the
 * engine, then checks the active scene, the loader's level index and the stored progress.
 * ModeSceneFixture supplies the host, preferences, loader and finish manager. A level is won by
 * really parking the car, by lowering its required score, or skipped by showing the finish menu
 * directly. Clicks that change scene are followed by steps, since the result is read from the
 * scene loaded next. A second class parks the car in the bay of each Park level meant for a car.
 */
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Levels;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Modes;

public class FlowTests
{
    /// <summary>
    /// Sets the car down 10 units away with the bay's heading, lets the scene run for two frames
    /// and then moves it in, so the car enters the bay instead of starting there. The 0.05 lift
    /// keeps it just above the ground.
    /// </summary>
    private static void ParkInSpot(ModeSceneFixture f)
    {
        var spot = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var at = spot.Position + new Vector3(0, 0.05f, 0);
        f.Place(at + new Vector3(0, 0, -10), spot.EulerAngles.Y);
        f.Host.Step(2);
        f.MoveTo(at);
    }

    [Fact]
    public void From_the_level_menu_a_player_picks_an_unlocked_level_wins_continues_retries_and_goes_home()
    {
        using var f = new ModeSceneFixture();
        f.Host.LoadScene(LevelMenuScene.Name);
        f.Host.Step();
        f.Host.Click("Level1"); // locked: the frontier is level 0
        f.Host.Step(2);
        Assert.Equal(LevelMenuScene.Name, f.Host.Engine.Scenes.ActiveName);

        f.Host.Click("Level0");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Park, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(0, f.Loader.ActiveIndex);

        f.Host.Step(200); // the start fade is gone
        ParkInSpot(f);
        // Winning takes some time after parking, so up to 360 frames are allowed for it.
        Assert.True(f.Host.StepUntil(() => f.Finished, 60 * 6));
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);
        // Winning level 0 moves the stored frontier to 1, which is what unlocks the next level.
        Assert.Equal(1, f.Prefs.GetInt(LevelModeInfo.Of(LevelMode.Park).FrontierKey));

        f.Host.Step(200);
        f.Host.Click("PauseButton");
        f.Host.Click("RetryButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale); // not left frozen by the pause

        f.Host.Step(200);
        f.Host.Click("PauseButton");
        f.Host.Click("ExitButton");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Garage, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(1, f.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void From_the_garages_level_select_a_picked_box_level_plays_wins_continues_and_goes_home()
    {
        using var f = new ModeSceneFixture();
        // The level select is registered here by the test itself before it can be loaded by name.
        ModeSelectScene.Register(f.Host.Engine.Scenes);
        f.Host.LoadScene(ModeSelectScene.Name);
        f.Host.Step();
        f.Host.Click("Mode_Kirma");
        f.Host.Click("Level_0");
        f.Host.StepSeconds(3.5f);
        Assert.Equal(SceneNames.Kirma, f.Host.Engine.Scenes.ActiveName);
        Assert.Equal(0, f.Loader.ActiveIndex);

        f.Host.Step(200);
        CloseAds(f);
        // With no points required, the next step finds the score reached and finishes the level
        // without any boxes being hit.
        f.Level.GetComponent<Otopark.Play.skortopla>()!.gereklipuan = 0;
        f.Host.Step();
        Assert.True(f.Finished);
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(1, f.Loader.ActiveIndex);

        f.Host.Step(200);
        CloseAds(f);
        // The menu is opened directly because this part tests only the way home, not another win.
        f.Manager.FinishMenu!.SetActive(true);
        f.Host.Click("HomeButton");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Garage, f.Host.Engine.Scenes.ActiveName);
    }

    // The select screen and the continue ask for an interstitial: the player closes it.
    private static void CloseAds(ModeSceneFixture f)
    {
        // The limit of three keeps an ad that does not close from looping forever; with no ad on
        // screen nothing is clicked.
        for (int i = 0; i < 3 && f.Scene.Find("AdClose") != null; i++) { f.Host.Click("AdClose"); f.Host.Step(2); }
    }

    [Theory]
    [InlineData(LevelMode.Kirma)]
    [InlineData(LevelMode.Sehir)]
    public void Continuing_from_the_last_level_leads_home_and_the_menu_shows_the_mode_complete(LevelMode mode)
    {
        using var f = new ModeSceneFixture();
        var info = LevelModeInfo.Of(mode);
        // Levels are counted from 0 and a mode has 25, so 24 is the last one and the frontier
        // cannot point past it.
        f.Prefs.SetInt(info.FrontierKey, 24);
        f.Load(mode, 24);
        f.Host.Step(200);
        f.Manager.FinishMenu!.SetActive(true);
        f.Host.Click("ContinueButton");
        f.Host.Step(2);
        Assert.Equal(SceneNames.Garage, f.Host.Engine.Scenes.ActiveName);
        // The stored level stays at 24: continuing neither runs past the end nor wraps round to 0.
        Assert.Equal(24, f.Prefs.GetInt(info.LevelIndexKey));

        f.Host.LoadScene(LevelMenuScene.Name);
        f.Host.Step();
        f.Host.Click("Tab" + info.SceneName);
        Assert.Equal("Mode complete!", f.Scene.Find("Note")!.GetComponent<Text>()!.text);
        // A complete mode leaves all its level buttons open for replay.
        Assert.All(f.Scene.FindFirst<LevelMenu>()!.levelButtons, b => Assert.True(b.interactable));
    }
}

public class ParkLevelTests
{
    /// <summary>
    /// Rows come from the level catalog, so a car level added there is tested without a change
    /// here; levels for other vehicles are left out.
    /// </summary>
    public static TheoryData<int> CarLevels()
    {
        var data = new TheoryData<int>();
        var levels = Otopark.Levels.Loading.LevelCatalog.Load(LevelMode.Park).Levels;
        foreach (var l in levels) if (l.Vehicle == Otopark.Levels.Data.VehicleKind.Car) data.Add(l.Index);
        return data;
    }

    [Theory, MemberData(nameof(CarLevels))]
    public void The_chosen_car_standing_in_the_bay_wins_the_level(int level)
    {
        using var f = new ModeSceneFixture();
        f.Load(LevelMode.Park, level);
        var spot = f.Level.GetComponent<LevelStart>()!.Spot!.Root.Transform;
        var at = spot.Position + new Vector3(0, 0.05f, 0);
        // Turning the backward axis by the bay's rotation puts the start 8 units behind the bay
        // along its own direction, whichever way it faces.
        var back = Vector3.Transform(-Vector3.UnitZ, spot.Rotation) * 8;
        f.Place(at + back, spot.EulerAngles.Y);
        f.Host.Step(2);
        f.MoveTo(at);
        // The manager's flags go into the message so that a failing level shows which of them were
        // set.
        Assert.True(f.Host.StepUntil(() => f.Finished, 60 * 6), $"level {level}: flags {f.Manager.t0} {f.Manager.t1} {f.Manager.t2} {f.Manager.t3} {f.Manager.tFront} {f.Manager.tBack}");
    }
}
