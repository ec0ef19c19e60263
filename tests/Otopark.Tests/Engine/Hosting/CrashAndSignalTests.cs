/*
 * Tests the two ways a game ends from outside its loop: an escaped exception through CrashGuard
 * and a system signal through QuitSignals. Saved progress is checked by reading the preferences
 * file back from a temporary folder.
 */
using System.Runtime.InteropServices;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Hosting;

/// <summary>An error escaping the loop and a stop from the system both end the game with the progress saved.</summary>
public class CrashAndSignalTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Opens a new store on the file, so the value comes from disk and not from the engine's
    /// memory; -1 stands for a missing file or key.
    /// </summary>
    private int OnDisk(string key) => File.Exists(PrefsPath) ? PreferencesStore.Open(PrefsPath, new Log { ToConsole = false }).GetInt(key, -1) : -1;

    [Fact]
    public void An_error_escaping_the_game_loop_is_logged_and_the_progress_saved()
    {
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        host.Engine.Prefs.SetInt("Coins", 777);
        int code = CrashGuard.Run(host.Engine, () => throw new InvalidOperationException("renderer lost"));
        Assert.Equal(CrashGuard.CrashExitCode, code);
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "renderer lost"));
        Assert.Equal(777, OnDisk("Coins"));

        // A new value tells this save apart from the one made by Run above.
        host.Engine.Prefs.SetInt("Coins", 778);
        CrashGuard.OnUnhandled(host.Engine, new OutOfMemoryException("worker"));
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "worker"));
        Assert.Equal(778, OnDisk("Coins"));
        // Without an exception the body's own exit code passes through.
        Assert.Equal(3, CrashGuard.Run(host.Engine, () => 3));
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    public void A_stop_signal_quits_cleanly_once_and_a_second_one_is_left_to_end_the_process(PosixSignal signal)
    {
        using var host = new HeadlessHost();
        using var signals = QuitSignals.Listen(host.Engine);
        var first = new PosixSignalContext(signal);
        signals.OnSignal(first);
        Assert.True(first.Cancel);
        Assert.True(host.Engine.QuitRequested);
        Assert.True(host.Engine.Log.Contains(LogLevel.Info, "saving and closing"));
        // Cancel left false lets the runtime's default handling end the process, so a hung
        // shutdown can still be stopped.
        var second = new PosixSignalContext(signal);
        signals.OnSignal(second);
        Assert.False(second.Cancel);
    }
}
