using System.Runtime.InteropServices;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Prefs;

/// <summary>Progress reaches the disk without waiting for a pause or a close.</summary>
public class AutoSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    private int OnDisk(string key) => File.Exists(PrefsPath) ? PreferencesStore.Open(PrefsPath, new Log { ToConsole = false }).GetInt(key, -1) : -1;

    [Fact]
    public void A_change_is_saved_in_the_background_within_the_delay_and_rewriting_a_value_is_no_change()
    {
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        var prefs = host.Engine.Prefs;
        prefs.SetInt("Coins", 10);
        host.StepSeconds(PreferencesStore.AutoSaveDelay / 2);
        prefs.SetInt("Coins", 11); // joins the same save
        host.StepSeconds(PreferencesStore.AutoSaveDelay / 2 - 0.1f);
        prefs.Flush();
        Assert.Equal(-1, OnDisk("Coins"));
        host.StepSeconds(0.2f);
        prefs.Flush();
        Assert.Equal(11, OnDisk("Coins"));
        Assert.False(prefs.HasUnsavedChanges);

        prefs.SetInt("Coins", 11);
        prefs.DeleteKey("never-there");
        Assert.False(prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_requested_save_is_written_at_the_end_of_the_frame_and_a_later_snapshot_always_wins()
    {
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        var prefs = host.Engine.Prefs;
        prefs.SetInt("Coins", 500);
        prefs.RequestSave();
        host.Step();
        prefs.Flush();
        Assert.Equal(500, OnDisk("Coins"));

        for (int i = 0; i < 200; i++)
        {
            prefs.SetInt("Coins", i);
            if (i % 2 == 0) prefs.SaveInBackground(); else Assert.True(prefs.Save());
        }
        prefs.Flush();
        Assert.Equal(199, OnDisk("Coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void An_error_escaping_the_game_loop_is_logged_and_the_progress_saved()
    {
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        host.Engine.Prefs.SetInt("Coins", 777);
        int code = CrashGuard.Run(host.Engine, () => throw new InvalidOperationException("renderer lost"));
        Assert.Equal(CrashGuard.CrashExitCode, code);
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "renderer lost"));
        Assert.Equal(777, OnDisk("Coins"));

        host.Engine.Prefs.SetInt("Coins", 778);
        CrashGuard.OnUnhandled(host.Engine, new OutOfMemoryException("worker"));
        Assert.True(host.Engine.Log.Contains(LogLevel.Error, "worker"));
        Assert.Equal(778, OnDisk("Coins"));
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
        var second = new PosixSignalContext(signal);
        signals.OnSignal(second);
        Assert.False(second.Cancel);
    }
}
