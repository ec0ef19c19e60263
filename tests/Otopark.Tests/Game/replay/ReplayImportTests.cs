/*
 * Covers the ways a player gets into the replay viewer: dropping a file on the window, the watch
 * button in the level select, and the one in the finish menu. Each test builds its game with
 * `Game`, which sets up replays and the viewer scene on a temporary folder, then acts through
 * simulated input and checks which scene is active.
 */
using Otopark.Core;
using Otopark.Replay;
using Otopark.Tests.Game.Scenes.Modes;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Game.Replay;

public class ReplayImportTests
{
    /// <summary>
    /// The caller owns the folder and must keep it until the game is disposed. Preferences are set
    /// before the replay setup, and both before a level is loaded.
    /// </summary>
    private static ModeSceneFixture Game(TempFolder dir)
    {
        var f = new ModeSceneFixture();
        f.Host.Engine.Prefs = PreferencesStore.Open(Path.Combine(dir.Path, "prefs.json"), f.Log);
        ReplaySetup.Install(f.Host.Engine);
        ReplayViewerScene.Register(f.Host.Engine);
        return f;
    }

    [Fact]
    public void A_dropped_file_opens_in_the_viewer_and_a_bad_one_only_says_why()
    {
        using var dir = new TempFolder("otopark-import-");
        var run = ReplayRunFixture.Record(LevelMode.Kirma, 1, ReplayRunFixture.Scripted);
        var good = Path.Combine(dir.Path, "friend" + ReplayCodec.Extension);
        var bad = Path.Combine(dir.Path, "broken" + ReplayCodec.Extension);
        var bytes = ReplayCodec.Write(run);
        File.WriteAllBytes(good, bytes);
        // Three missing bytes are enough for the reader to call the file cut short.
        File.WriteAllBytes(bad, bytes[..^3]);
        using var f = Game(dir);
        f.Load(LevelMode.Park, 0);

        f.Host.Input.DropNext.Add(bad);
        f.Step(2);
        // The refused file leaves the player in the level, with the reason shown as a note.
        Assert.Equal(SceneNames.Park, f.Scene.Name);
        Assert.Contains("cut short", f.TextOf("ReplayImportNote"));

        f.Host.Input.DropNext.Add(good);
        f.Step(3);
        Assert.Equal(ReplayViewerScene.Name, f.Scene.Name);
        Assert.Null(f.Find<ReplayViewer>().Problem);
    }

    [Fact]
    public void The_level_select_watches_a_kept_best_run()
    {
        using var dir = new TempFolder("otopark-import-");
        var run = ReplayRunFixture.Record(LevelMode.Park, 1, ReplayRunFixture.Autopilot);
        // This separate store writes into the folder where the game built below looks for its best
        // runs, so the button finds a run that the game itself never recorded.
        var store = new ReplayStore(Path.Combine(dir.Path, PrefKeys.ReplayFolder), new Otopark.Engine.Log());
        Assert.True(store.Offer(run, run.LevelHash));
        using var f = Game(dir);
        GameSetup.RegisterScenes(f.Host.Engine, new Otopark.Scenes.ShellOptions { CheckConnectivity = false });
        f.Prefs.SetInt(LevelModeInfo.Of(LevelMode.Park).FrontierKey, 3); // levels 1 to 3 open
        f.LoadScene(SceneNames.ModeSelect);
        var level = f.Object("LevelScreen_Park").FindChild("Level_1")!;
        // Level 2 is open as well but has no kept run, so an open level alone does not bring up
        // the button.
        Assert.Null(f.Object("LevelScreen_Park").FindChild("Level_2")!.FindChild(ReplaySetup.WatchBestButton));
        f.Host.Click(level.FindChild(ReplaySetup.WatchBestButton)!);
        f.Step();
        Assert.Equal(ReplayViewerScene.Name, f.Scene.Name);
        f.StepSeconds(4); // the press on the level under the button does not load the level meanwhile
        Assert.Equal(ReplayViewerScene.Name, f.Scene.Name);
    }

    [Fact]
    public void The_finish_menu_watches_the_run_just_driven()
    {
        using var dir = new TempFolder("otopark-import-");
        using var f = Game(dir);
        f.Load(LevelMode.Park, 1);
        ReplayRunFixture.Autopilot(f);
        // The button clicked next belongs to the finish menu, so a run that was not won should
        // fail here with a clear cause.
        Assert.True(f.Finished);
        f.Click(ReplaySetup.WatchButton);
        f.Step();
        Assert.Equal(ReplayViewerScene.Name, f.Scene.Name);
        var viewer = f.Find<ReplayViewer>();
        Assert.Null(viewer.Problem);
        // A viewer without a problem could still hold nothing, so the recording must have frames
        // too.
        Assert.True(viewer.FrameCount > 0);
    }
}
