namespace Otopark.Engine.Hosting;

/// <summary>Runs the engine without a window or GL at a fixed frame time; tests and benchmarks drive it.</summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a host; <paramref name="frameTime"/> is the real length of every frame. The preferences stay in
    /// memory unless <paramref name="prefsPath"/> names a file.</summary>
    public HeadlessHost(float frameTime = 1f / 60f, int randomSeed = 12345, string? prefsPath = null)
    {
        FrameTime = frameTime;
        Input = new ScriptedInput();
        Engine = new GameEngine(Input, randomSeed);
        Engine.Log.ToConsole = false;
        Engine.Browser.Launch = false;
        if (prefsPath != null) Engine.Prefs = PreferencesStore.Open(prefsPath, Engine.Log);
    }

    public GameEngine Engine { get; }
    public ScriptedInput Input { get; }
    public float FrameTime { get; set; }
    public Scene Scene => Engine.Scene;

    /// <summary>Runs N frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until the given game-independent real seconds have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime)));

    /// <summary>Runs frames until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++) { if (condition()) return true; Step(); }
        return condition();
    }

    /// <summary>Taps a key: down on the next frame, up on the one after. Runs both frames.</summary>
    public void Tap(Key key) { Input.Tap(key); Step(2); }

    /// <summary>Clicks the widget of the named active object through the real pointer path (press, then
    /// release over its centre); runs the two frames. Throws when no such active widget exists.</summary>
    public void Click(string objectName)
    {
        var go = Scene.Find(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}'.");
        Click(go);
    }

    /// <summary>Clicks the widget on an object through the real pointer path.</summary>
    public void Click(GameObject go)
    {
        var w = (Widget?)go.GetComponent<Button>() ?? go.GetComponent<Widget>() ?? throw new InvalidOperationException($"'{go.Name}' has no widget.");
        Engine.Ui.UpdateLayout(Input.WindowSize);
        var center = Engine.Ui.ToPixels(w.ScreenRect.Center);
        Input.ClickAt(center);
        Step(2);
    }

    /// <summary>Loads a scene at once (as start-up does) and runs one frame so scene-start handlers have run.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.LoadNow(name);
        Step();
    }

    public void Dispose() => Engine.Shutdown();
}
