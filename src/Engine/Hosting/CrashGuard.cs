namespace Otopark.Engine.Hosting;

/// <summary>
/// What the game does when something goes wrong outside the components' own guards: the error is logged and the
/// saved state written before the game ends, so a crash loses at most what changed in its last frame.
/// </summary>
public static class CrashGuard
{
    /// <summary>Exit code of a run that ended on an unexpected error.</summary>
    public const int CrashExitCode = 1;

    /// <summary>Runs the game loop; an exception escaping it is logged with its stack and the saves are written
    /// (the caller's shutdown then runs as usual). Returns the loop's exit code, or <see cref="CrashExitCode"/>.</summary>
    public static int Run(GameEngine engine, Func<int> loop)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(loop);
        try
        {
            return loop();
        }
        catch (Exception e)
        {
            engine.Log.Error($"The game stopped on an unexpected error: {e}");
            SaveWhatCanBeSaved(engine);
            return CrashExitCode;
        }
    }

    /// <summary>Logs an exception no code caught (on any thread: the process ends after it) and writes the saves.</summary>
    public static void OnUnhandled(GameEngine engine, object exception)
    {
        engine.Log.Error($"The game is ending on an error nothing caught: {exception}");
        SaveWhatCanBeSaved(engine);
    }

    /// <summary>Subscribes <see cref="OnUnhandled"/> to the process's unhandled exceptions until disposed.</summary>
    public static IDisposable WatchProcess(GameEngine engine)
    {
        UnhandledExceptionEventHandler handler = (_, e) => OnUnhandled(engine, e.ExceptionObject);
        AppDomain.CurrentDomain.UnhandledException += handler;
        return new Unsubscribe(() => AppDomain.CurrentDomain.UnhandledException -= handler);
    }

    private static void SaveWhatCanBeSaved(GameEngine engine)
    {
        // The entries may be half way through a change made when the error struck: whatever serializes is kept.
        try
        {
            engine.Prefs.Flush();
            if (engine.Prefs.Save()) engine.Log.Info("Saved the progress before closing.");
        }
        catch (Exception e)
        {
            engine.Log.Error($"The progress could not be saved after the error: {e.Message}");
        }
    }

    private sealed class Unsubscribe(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
