/*
 * Checks when preference changes reach the file during play: after the autosave delay, or at the
 * end of a frame on request. Each test steps a headless host, calls Flush so that background
 * writing is finished, and then reads the file through a second store. The last part mixes
 * background and direct saves to show that no file is torn and the newest values win.
 */
using System.Text.Json;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Prefs;

/// <summary>Progress reaches the disk without waiting for a pause or a close.</summary>
public class AutoSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Opens a separate store on each call, so the value comes from the file and not from the
    /// host's memory; -1 means that the file or the key is missing.
    /// </summary>
    private int OnDisk(string key) => File.Exists(PrefsPath) ? PreferencesStore.Open(PrefsPath, new Log { ToConsole = false }).GetInt(key, -1) : -1;

    [Fact]
    public void A_change_is_saved_in_the_background_within_the_delay_and_rewriting_a_value_is_no_change()
    {
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        var prefs = host.Engine.Prefs;
        prefs.SetInt("Coins", 10);
        host.StepSeconds(PreferencesStore.AutoSaveDelay / 2);
        prefs.SetInt("Coins", 11); // joins the same save
        // Now 0.1 s short of the delay counted from the first change. The 0.2 s step further down
        // passes it, which would be too early if the second change had restarted the wait.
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

        // Every file written is one snapshot whole, though the serialising buffers are reused from save to save.
        for (int k = 0; k < 300; k++) prefs.SetString("note" + k, new string((char)('a' + k % 26), 40 + k % 7));
        var torn = new List<string>();
        // Runs when the temp file is complete but not yet renamed, possibly on the worker, so
        // findings go into a locked list and are asserted later on the test thread.
        prefs.BeforeReplace = () =>
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsPath + ".tmp"));
                var strings = doc.RootElement.GetProperty("string");
                // The last note has 40 + 299 % 7 = 45 characters.
                if (strings.EnumerateObject().Count() != 300 || strings.GetProperty("note299").GetString()!.Length != 40 + 299 % 7)
                    lock (torn) torn.Add("entries changed");
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException) { lock (torn) torn.Add(e.Message); }
        };
        for (int i = 0; i < 200; i++)
        {
            prefs.SetInt("Coins", i);
            // Even passes queue a save and odd ones write directly, so an older queued snapshot
            // could land after a newer one. The last pass, 199, is a direct save.
            if (i % 2 == 0) prefs.SaveInBackground(); else Assert.True(prefs.Save());
        }
        prefs.Flush();
        Assert.Empty(torn);
        Assert.Equal(199, OnDisk("Coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }
}
