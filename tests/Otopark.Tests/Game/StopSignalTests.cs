/*
 * Starts the built game as a child process with its preferences in a temporary folder, waits for
 * its first save, sends a signal through libc's kill and examines what is left behind. A clean end
 * means exit code 0, a log line naming the signal, the level in the saved preferences and no
 * temporary file beside them. It needs a display and Linux, and is skipped otherwise.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Otopark.Engine;

namespace Otopark.Tests.Game;

/// <summary>The real game process told to stop by the system closes cleanly with its progress saved.</summary>
[Collection(RaylibCollection.Name)]
public class StopSignalTests
{
    [SkippableTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_stop_signal_ends_the_game_cleanly_with_the_progress_saved(string signal, int number)
    {
        WindowTest.RequireDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux signal numbers");
        // A job started in the background of a shell has SIGINT ignored, and the game (its child) inherits that;
        // the runtime leaves an ignored signal ignored, as the one who started us asked.
        Skip.If(IgnoredHere(number), $"SIG{signal} is ignored by whoever started the tests");
        using var dir = new TempFolder();
        var prefs = dir.File("prefs.json");
        var game = Path.Combine(AppContext.BaseDirectory, "Otopark");
        using var p = Process.Start(new ProcessStartInfo(game, ["--hidden", "--scene", "Park", "--level", "3", "--prefs", prefs])
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        })!;
        // The output events arrive on other threads, so the lines go into a concurrent queue. Both
        // streams are drained as the game runs, since a full pipe would block it.
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        // Gathers the child's output and log for the failure messages.
        string Said() => string.Join("\n", output) + "\n--- log ---\n" + (File.Exists(dir.File("otopark.log")) ? File.ReadAllText(dir.File("otopark.log")) : "(none)");
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            // The first automatic save shows the frames are running.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(prefs) && DateTime.UtcNow < deadline && !p.HasExited) Thread.Sleep(50);
            Assert.True(File.Exists(prefs), "the game wrote no save while running");
            // kill returns 0 when the signal was sent and -1 when it could not be.
            Assert.Equal(0, Kill(p.Id, number));
            Assert.True(p.WaitForExit(15_000), "the game did not close after the signal:\n" + Said());
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n" + Said());
        }
        finally
        {
            // Reached with the game still alive only when an assertion above failed; it must not
            // outlive the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // Read after the exit, so the closing lines have been written.
        var log = File.ReadAllText(dir.File("otopark.log"));
        Assert.Contains($"Received SIG{signal}: saving and closing.", log);
        var saved = PreferencesStore.Open(prefs, new Log { ToConsole = false });
        Assert.Equal(3, saved.GetInt("TruckLevelID"));
        Assert.False(File.Exists(prefs + ".tmp"));
    }

    private static bool IgnoredHere(int number)
    {
        // Linux lists the ignored signals of this process as a hexadecimal mask on the SigIgn
        // line.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (line == null) return false;
        ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
        // Signal n is bit n - 1: SIGINT, 2, is mask 0x2 and SIGTERM, 15, is 0x4000.
        return (mask & (1UL << (number - 1))) != 0;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
