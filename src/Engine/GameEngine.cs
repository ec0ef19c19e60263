namespace Otopark.Engine;

/// <summary>
/// The engine: scenes, clock, input, scheduler, physics, UI, audio and log, run by a host one frame at a time.
/// </summary>
/// <remarks>
/// Frame order: input; fixed physics steps with contact events; scene-start handlers of new components;
/// per-frame handlers, then due sequences and delayed calls; after-all-updates handlers; end-of-frame
/// sequences, audio, drawing; a save when one is due; removals; a requested scene load.
/// </remarks>
public sealed class GameEngine
{
    private readonly FrameHandlers _frameHandlers = new();
    private IInputSource _inputSource;

    public GameEngine(IInputSource input, int? randomSeed = null)
    {
        _inputSource = input;
        Log = new Log();
        Clock = new GameClock();
        Input = new InputState();
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Random = new RandomSource(randomSeed);
        Browser = new Browser(Log);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Prefs = PreferencesStore.InMemory(Log);
    }

    public Log Log { get; }
    public GameClock Clock { get; }
    public InputState Input { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public RandomSource Random { get; }
    public Browser Browser { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }

    /// <summary>The preferences store; saved a short while after changes (see <see cref="PreferencesStore.Tick"/>), and
    /// when the game pauses or closes. In memory only until a host sets a file-backed one.</summary>
    public PreferencesStore Prefs { get; set; }

    /// <summary>The physics system, created by the first body of a scene.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>The renderer, when a window is open.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Drawing options the graphics settings switch (post effects, shadows).</summary>
    public RenderSettings Render { get; } = new();

    /// <summary>Command-line flags given at start-up (for example "--debug-keys").</summary>
    public HashSet<string> Flags { get; } = new(StringComparer.Ordinal);

    /// <summary>Graphics quality level (index into <see cref="QualityNames"/>).</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>Post effects the settings switch (bloom, sun shafts); the renderer reads them.</summary>

    /// <summary>The window size last asked for by the game, or null; the window host applies it.</summary>
    public WindowRequest? RequestedWindowSize { get; set; }

    /// <summary>Names of the quality levels, lowest first.</summary>
    public string[] QualityNames { get; set; } = ["Low", "Medium", "High"];

    private volatile bool _quitRequested;

    /// <summary>True once something asked the game to quit (a signal handler may ask from another thread).</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Raised when the window lost focus (the desktop's pause) and when the game closes.</summary>
    public event Action? Pausing;

    /// <summary>Raised after a scene was built (the physics and renderer hook their per-scene state here).</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised when a scene is left, after its objects were removed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised when an object is removed.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    /// <summary>The running scene.</summary>
    public Scene Scene => Scenes.Active;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Swaps the input source (a host does this once).</summary>
    public void SetInputSource(IInputSource source) => _inputSource = source;

    /// <summary>When set, decides how many frames run for each frame of the host and how long each is; only the
    /// last of them is drawn.</summary>
    public IFramePacer? Pacer { get; set; }

    /// <summary>Runs one frame of the given real length (or, with a <see cref="Pacer"/>, the frames it asks for).</summary>
    public void RunFrame(float realSeconds)
    {
        if (Pacer is not { } pacer) { RunOneFrame(realSeconds, draw: true); return; }
        int frames = Math.Max(1, pacer.FramesFor(realSeconds));
        for (int i = 0; i < frames && Pacer == pacer && !QuitRequested; i++)
            RunOneFrame(pacer.NextFrameSeconds(Clock), draw: i == frames - 1);
    }

    private void RunOneFrame(float realSeconds, bool draw)
    {
        Clock.Advance(realSeconds);
        // 1. input
        Input.BeginFrame(_inputSource);
        if (Input.Raw.FocusLost) LoseFocus();
        if (Input.Raw.CloseRequested) Quit();
        var scene = Scenes.Active;
        // 2. physics
        if (Clock.DeltaTime > 0) Physics?.Simulate(Clock.DeltaTime);
        // 3. scene start of new components
        RunStarts(scene);
        // pointer routing for UI widgets (button handlers run here, before the per-frame handlers)
        Ui.Route();
        // 4. per frame, then sequences and delayed calls
        // (components added by a handler wait for the next frame; the lists are this frame's snapshot)
        _frameHandlers.Refresh(scene);
        foreach (var c in _frameHandlers.Update)
        {
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); } catch (Exception e) { Report(c, "frame", e); }
        }
        Scheduler.RunDue();
        // 5. after all updates
        foreach (var c in _frameHandlers.Late)
        {
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); } catch (Exception e) { Report(c, "late frame", e); }
        }
        // 6. end of frame, draw
        Scheduler.RunEndOfFrame();
        Audio.Update(realSeconds);
        if (draw) Renderer?.Render(this);
        // 7. saves due, removals and a requested load
        Prefs.Tick(realSeconds);
        scene.FlushDestroyed();
        Scenes.ApplyPending();
    }

    private void RunStarts(Scene scene)
    {
        var pending = scene.PendingStart;
        if (pending.Count == 0) return;
        // Components created by a Start handler start in the same pass, as in a real scene start.
        bool started = false;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (c.Started || c.IsDestroyed || !c.AwakeCalled || !c.IsActiveAndEnabled) continue;
            c.Started = started = true;
            Guard(c, Handler.SceneStart);
        }
        // Components of hidden objects wait here until shown: without a start there is nothing to take out.
        if (started) pending.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    /// <summary>Runs a component handler; an exception is logged with the component and handler, never fatal.</summary>
    internal void Guard(Component c, string what, Action handler)
    {
        try { handler(); }
        catch (Exception e) { Report(c, what, e); }
    }

    /// <summary>A lifecycle handler of a component, called without making a delegate (showing and hiding objects
    /// during play runs these often).</summary>
    internal enum Handler { Creation, Enable, Disable, SceneStart, Destroy }

    /// <summary>Runs a lifecycle handler as <see cref="Guard(Component, string, Action)"/> does.</summary>
    internal void Guard(Component c, Handler handler)
    {
        try
        {
            switch (handler)
            {
                case Handler.Creation: c.Awake(); break;
                case Handler.Enable: c.OnEnable(); break;
                case Handler.Disable: c.OnDisable(); break;
                case Handler.SceneStart: c.Start(); break;
                case Handler.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Report(c, handler switch
            {
                Handler.Creation => "creation", Handler.Enable => "enable", Handler.Disable => "disable",
                Handler.SceneStart => "scene start", _ => "destroy",
            }, e);
        }
    }

    private void Report(Component c, string what, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{c.GetType().Name} on '{c.GameObject?.Name}' failed in {what}: {inner}");
    }

    /// <summary>Tells listeners the game is pausing or closing.</summary>
    public void RaisePausing() => Pausing?.Invoke();

    // The window lost focus: the game may be closed from outside without another word, so what changed is saved
    // now, the same background way as the timed saves (the frame only serialises; closing waits for the write).
    private void LoseFocus()
    {
        RaisePausing();
        if (Prefs.HasUnsavedChanges) Prefs.SaveInBackground();
    }

    internal void OnSceneBuilt(Scene s) => SceneBuilt?.Invoke(s);
    internal void OnSceneUnloaded(Scene s) => SceneUnloaded?.Invoke(s);
    internal void OnObjectDestroyed(GameObject go) { Physics?.OnObjectDestroyed(go); ObjectDestroyed?.Invoke(go); }

    /// <summary>Saves, leaves the running scene (destroy handlers run), saves what those wrote, lets go of the save
    /// file and closes the log: the game is ending.</summary>
    public void Shutdown()
    {
        RaisePausing();
        Prefs.Save();
        Scenes.Active.Unload(everything: true);
        if (Prefs.HasUnsavedChanges) Prefs.Save();
        Prefs.Dispose();
        Renderer?.Dispose();
        Renderer = null;
        Audio.Dispose();
        Log.Close();
    }
}
