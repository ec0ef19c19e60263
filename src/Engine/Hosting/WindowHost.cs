using System.Diagnostics;
using Otopark.Engine.Render.Backend;
using Raylib_cs;

namespace Otopark.Engine.Hosting;

/// <summary>Runs the engine in a real window: opens it, drives the frame loop with the real frame time, draws
/// through <see cref="RaylibRenderer"/>, and closes everything down in order.</summary>
/// <remarks>Order: display check → window → <see cref="WindowOpened"/> (the audio device may open here) → renderer
/// → start scene → frames → <see cref="Engine"/>.Shutdown (pausing handlers, scene teardown, renderer and audio
/// freed) → <see cref="Closing"/> → window closed. SIGTERM, SIGINT and SIGHUP end the frames as a quit does; an
/// error escaping the frames is logged, the saves written, and the run ends with exit code 1.</remarks>
public sealed class WindowHost
{
    /// <summary>The message printed when there is no display to open a window on.</summary>
    public const string NoDisplayMessage = "No display found: run the game in a desktop session or under xvfb-run.";

    private readonly WindowHostOptions _options;

    /// <summary>Creates a host and its engine; register scenes on <see cref="Engine"/> before <see cref="Run"/>.</summary>
    public WindowHost(WindowHostOptions? options = null, GameEngine? engine = null)
    {
        _options = options ?? new WindowHostOptions();
        Input = new RaylibInput();
        Engine = engine ?? new GameEngine(Input);
        Engine.SetInputSource(Input);
    }

    /// <summary>The engine this host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>The window's input source.</summary>
    public RaylibInput Input { get; }

    /// <summary>The renderer, once the window is open.</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>Raised right after the window opened, before the first scene is built.</summary>
    public event Action? WindowOpened;

    /// <summary>Raised after the engine shut down, just before the window closes.</summary>
    public event Action? Closing;

    /// <summary>Raised after every frame with its number (from 1) and its length in milliseconds.</summary>
    public event Action<int, double>? FrameCompleted;

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Reads an environment variable (tests replace it to simulate a machine without a display).</summary>
    internal Func<string, string?> GetEnvironment { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>True when an X11 or Wayland display is available to open a window on.</summary>
    public static bool HasDisplay(Func<string, string?> getEnvironment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(getEnvironment("DISPLAY")) || !string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window, loads <paramref name="startScene"/> (when given) and runs frames until the window
    /// closes, the game quits, the frame limit is reached or the screenshot was taken. Returns the exit code: 0 on
    /// success, 1 when there is no display, the window could not open, or the screenshot failed.</summary>
    public int Run(string? startScene = null)
    {
        if (!HasDisplay(GetEnvironment))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (_options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        if (!OpenWindow())
        {
            Console.Error.WriteLine("The window could not be opened (no usable OpenGL 3.3 display).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's pause/back key
        // Frames are capped at the display's refresh rate by default; the cap also holds where the swap does not
        // wait for the display (a virtual X server).
        if (_options.VSync)
        {
            int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(hz > 0 ? hz : 60);
        }
        int exitCode = 0;
        using var signals = QuitSignals.Listen(Engine);
        using var unhandled = CrashGuard.WatchProcess(Engine);
        try
        {
            exitCode = CrashGuard.Run(Engine, () =>
            {
                WindowOpened?.Invoke();
                Renderer = new RaylibRenderer(Engine);
                Engine.Renderer = Renderer;
                if (startScene != null) Engine.Scenes.LoadNow(startScene);
                return Loop();
            });
        }
        finally
        {
            Engine.Shutdown();
            Renderer = null;
            Closing?.Invoke();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private WindowRequest? _applied;

    /// <summary>Follows the game's window request (size, full screen). Automated runs (hidden window, screenshot)
    /// keep their window as it is.</summary>
    private void ApplyWindowRequest()
    {
        if (Engine.RequestedWindowSize is not { } want || want == _applied) return;
        _applied = want;
        if (_options.Hidden || _options.ScreenshotPath != null) return;
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (want.FullScreen)
        {
            if (!borderless) Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (borderless) Raylib.ToggleBorderlessWindowed();
        if (want.Width > 0 && want.Height > 0)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int w = Math.Min(want.Width, Raylib.GetMonitorWidth(monitor)), h = Math.Min(want.Height, Raylib.GetMonitorHeight(monitor));
            if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        }
    }

    /// <summary>Opens the window. A display server that is resetting (an X server does when its last client left)
    /// refuses connections for a moment, so a refused open is tried again a few times before giving up.</summary>
    private bool OpenWindow()
    {
        for (int attempt = 0; ; attempt++)
        {
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
            if (Raylib.IsWindowReady()) return true;
            if (attempt == 4) return false;
            Raylib.CloseWindow();
            Thread.Sleep(100 * (attempt + 1));
        }
    }

    private int Loop()
    {
        int shotFrame = _options.ScreenshotPath != null ? Math.Max(1, _options.ScreenshotFrames) : 0;
        var watch = new Stopwatch();
        FramesRun = 0;
        while (!Engine.QuitRequested)
        {
            if (FramesRun + 1 == shotFrame) Renderer!.CapturePath = _options.ScreenshotPath;
            float dt = Raylib.GetFrameTime();
            watch.Restart();
            Engine.RunFrame(dt);
            ApplyWindowRequest();
            FramesRun++;
            FrameCompleted?.Invoke(FramesRun, watch.Elapsed.TotalMilliseconds);
            if (FramesRun == shotFrame)
            {
                if (Renderer!.LastCaptureSucceeded == true) { Console.WriteLine($"Screenshot saved to {Path.GetFullPath(_options.ScreenshotPath!)}"); return 0; }
                Console.Error.WriteLine($"The screenshot could not be saved to {_options.ScreenshotPath}.");
                return 1;
            }
            if (_options.MaxFrames > 0 && FramesRun >= _options.MaxFrames) break;
        }
        return 0;
    }
}
