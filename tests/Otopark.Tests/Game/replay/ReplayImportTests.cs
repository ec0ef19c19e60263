using Otopark.Core;
using Otopark.Replay;
using Otopark.Tests.Game.Scenes.Modes;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Game.Replay;

public class ReplayImportTests
{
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
        File.WriteAllBytes(bad, bytes[..^3]);
        using var f = Game(dir);
        f.Load(LevelMode.Park, 0);

        f.Host.Input.DropNext.Add(bad);
        f.Step(2);
        Assert.Equal(SceneNames.Park, f.Scene.Name);
        Assert.Contains("cut short", f.TextOf("ReplayImportNote"));

        f.Host.Input.DropNext.Add(good);
        f.Step(3);
        Assert.Equal(ReplayViewerScene.Name, f.Scene.Name);
        Assert.Null(f.Find<ReplayViewer>().Problem);
    }

    [Fact]
    public void The_finish_menu_watches_the_run_just_driven()
    {
        using var dir = new TempFolder("otopark-import-");
        using var f = Game(dir);
        f.Load(LevelMode.Park, 1);
        ReplayRunFixture.Autopilot(f);
        Assert.True(f.Finished);
        f.Click(ReplaySetup.WatchButton);
        f.Step();
        Assert.Equal(ReplayViewerScene.Name, f.Scene.Name);
        var viewer = f.Find<ReplayViewer>();
        Assert.Null(viewer.Problem);
        Assert.True(viewer.Steps > 0);
    }
}
