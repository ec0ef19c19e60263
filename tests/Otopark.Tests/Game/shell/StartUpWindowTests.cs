/*
 * Runs the game in a hidden window and walks from the start screen to the garage, taking a
 * screenshot of each screen. Walk is an iterator used as a script: the host's FrameCompleted event
 * moves it on by one yield per frame, and the game quits when it ends. The screenshots are
 * examined after the host has stopped.
 */
using Otopark.Engine;

namespace Otopark.Tests.Game.Shell;

/// <summary>Start-up to the garage in a real (hidden) window, clicking the real buttons through the pointer.</summary>
[Collection(RaylibCollection.Name)]
public class StartUpWindowTests
{
    [SkippableFact]
    public void Start_up_leads_through_the_main_menu_into_the_garage_and_every_screen_draws()
    {
        WindowTest.RequireDisplay();
        using var dir = new TempFolder("otopark-startup-");
        var (options, _) = GameOptions.Parse(["--prefs", Path.Combine(dir.Path, "prefs.json"), "--hidden"]);
        // MaxFrames bounds the run, so a script that gets stuck cannot keep the window open
        // forever.
        var host = new WindowHost(new WindowHostOptions { Hidden = true, MaxFrames = 1500 });
        var engine = host.Engine;
        GameSetup.Configure(engine, options!);
        var input = new ScriptedInput();
        engine.SetInputSource(input);
        var shots = new Dictionary<string, string>();
        var script = Walk(engine, input, host, dir.Path, shots).GetEnumerator();
        host.FrameCompleted += (_, _) => { if (!script.MoveNext()) engine.Quit(); };
        Assert.Equal(0, host.Run(GameSetup.StartScene));

        // Each name is added after its capture frame, so the three names show that the walk got
        // all the way to the garage.
        Assert.Equal(new[] { "start", "menu", "garage" }, shots.Keys);
        foreach (var (name, path) in shots)
        {
            Assert.True(File.Exists(path), $"no screenshot of the {name} screen");
            // A screen that failed to draw would have hardly any colours; 12 among the sampled
            // pixels is the least accepted.
            Assert.True(WindowTest.Analyse(path, stride: 3).Colours >= 12, $"the {name} screenshot looks blank");
        }
    }

    /// <summary>
    /// The yielded zeros carry no meaning; each yield hands control back until the next frame is
    /// complete.
    /// </summary>
    private static IEnumerable<int> Walk(GameEngine engine, ScriptedInput input, WindowHost host, string dir, Dictionary<string, string> shots)
    {
        IEnumerable<int> Frames(int n) { for (int i = 0; i < n; i++) yield return 0; }
        // The path is set for exactly one frame and then cleared, so later frames do not write
        // over the picture.
        IEnumerable<int> Shot(string name)
        {
            var path = Path.Combine(dir, name + ".png");
            host.Renderer!.CapturePath = path;
            yield return 0;
            host.Renderer!.CapturePath = null;
            shots[name] = path;
        }
        // Only queues the click, so the caller has to yield frames for it to act. It returns false
        // when the object or its image is missing, which lets the script pass over optional
        // windows.
        bool Click(string objectName)
        {
            var go = engine.Scene.Find(objectName);
            if (go?.GetComponent<Otopark.Engine.UI.Image>() is not { } img) return false;
            input.ClickAt(engine.Ui.ToPixels(img.ScreenRect.Center));
            return true;
        }
        // Gives the scene up to 600 frames to become active, then fails with the name of the scene
        // that is active instead.
        IEnumerable<int> WaitFor(string scene)
        {
            for (int i = 0; i < 600 && engine.Scenes.ActiveName != scene; i++) yield return 0;
            Assert.Equal(scene, engine.Scenes.ActiveName);
        }

        // The helpers are lazy iterators: calling one without looping over it would wait for
        // nothing and capture nothing.
        foreach (var f in Frames(10)) yield return f;
        foreach (var f in Shot("start")) yield return f;
        // First run: the notice, then the name panel, then play.
        foreach (var name in new[] { "NoticeOk", "SaveName" })
            if (Click(name)) foreach (var f in Frames(4)) yield return f;
        Assert.True(Click("Play"), "no Play button on the start screen");
        foreach (var f in WaitFor("MainMenu")) yield return f;
        foreach (var f in Frames(10)) yield return f;
        foreach (var f in Shot("menu")) yield return f;
        if (Click("SignInClose")) foreach (var f in Frames(4)) yield return f;
        Assert.True(Click("Garage"), "no Garage button in the main menu");
        foreach (var f in WaitFor("Garage")) yield return f;
        foreach (var f in Frames(10)) yield return f;
        foreach (var f in Shot("garage")) yield return f;
    }
}
