/*
 * Runs the preferences store against a real file in a temporary folder. Some tests write a save by
 * hand, load the start scene and look at the values or the notice that result; the last one
 * changes a value and reads the file back to see when it was written. The test framework creates a
 * new instance for each case, so no save leaks from one case to the next.
 */
using Otopark.Core;
using Otopark.Engine;
using Otopark.Scenes;

namespace Otopark.Tests.Game.Core;

/// <summary>The game's progress survives a damaged first-run marker and reaches the disk when it is earned.</summary>
public class SavedProgressTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    [Theory]
    [InlineData("\"FirstRun\":3.0,")] // written as a decimal by another tool
    [InlineData("\"FirstRun\":\"3\",")] // the wrong type: dropped
    [InlineData("")] // lost
    public void The_start_scene_keeps_the_coins_and_progress_of_a_save_whose_first_run_marker_is_damaged(string marker)
    {
        // The marker brings its own trailing comma, so the empty case still leaves valid JSON.
        File.WriteAllText(PrefsPath, "{\"format\":1,\"int\":{" + marker + "\"Coins\":777777,\"TruckLevelNum\":9,\"Truck4\":3,\"TruckColor0\":6}}");
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
        host.LoadScene(StartScene.Name);

        var prefs = host.Engine.Prefs;
        Assert.Equal((777777, 9, 3, 6), (prefs.GetInt(PrefKeys.Coins), prefs.GetInt(PrefKeys.TruckLevelNum), prefs.GetInt(PrefKeys.Truck(4)), prefs.GetInt(PrefKeys.TruckColor(0))));
        Assert.Equal(PrefKeys.Yes, prefs.GetInt(PrefKeys.FirstRun));
        // A marker of 3.0 still counts as set, so LevelXP is not filled in and reads 0; with the
        // marker dropped or lost it gets its default of 1.
        Assert.Equal(marker.Contains("3.0") ? 0 : 1, prefs.GetInt(PrefKeys.LevelXP)); // defaults fill only what is absent
        // Only the wrongly typed marker leaves a dropped file behind; a marker that is simply
        // absent does not.
        Assert.Equal(marker.Contains('"' + "3" + '"'), Directory.GetFiles(_dir.Path, "prefs.json.dropped-*").Length == 1);
    }

    [Theory]
    [InlineData(2, "en", "Progress is not saved in this run: ", "was written by a newer version of the game.")]
    [InlineData(2, "tr", "Bu oturumda ilerleme kaydedilmiyor: ", "oyunun daha yeni bir sürümüyle yazılmış.")]
    [InlineData(1, "en", null, null)]
    public void The_start_screen_tells_the_player_when_this_run_does_not_save(int format, string language, string? shown, string? why)
    {
        // The language sits in the same save, so the Turkish case also shows that a file of a
        // newer format is still read.
        File.WriteAllText(PrefsPath, $"{{\"format\":{format},\"int\":{{\"Coins\":5}},\"string\":{{\"language\":\"{language}\"}}}}");
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        GameSetup.RegisterScenes(host.Engine, new ShellOptions { CheckConnectivity = false });
        host.LoadScene(StartScene.Name);
        // A missing object and a missing Text both give null, which is what the case without a
        // notice expects.
        var text = host.Scene.Find(SaveStatusNotice.ObjectName)?.GetComponent<Text>()?.text;
        if (shown == null) Assert.Null(text);
        else Assert.True(text!.StartsWith(shown, StringComparison.Ordinal) && text.EndsWith(why!, StringComparison.Ordinal), text);
    }

    [Theory]
    [InlineData("Coins", true)]
    [InlineData("TotalPassed", true)]
    [InlineData("TotalFailed", true)]
    [InlineData("toplamskorkey", true)]
    [InlineData("TruckLevelNumdrift", true)]
    [InlineData("Star3", false)]
    [InlineData("TruckColor0", false)]
    public void Coins_and_level_results_are_on_disk_after_their_frame_and_the_rest_within_the_save_delay(string key, bool atOnce)
    {
        using var host = new HeadlessHost(prefsPath: PrefsPath);
        var prefs = new PrefsStore(host.Engine);
        prefs.AddInt(key, 5);
        host.Step();
        // Flush does not force out a change that is still waiting for its delay: the false cases
        // rely on the value being absent from the file after it.
        host.Engine.Prefs.Flush();
        // Checks both directions: urgent keys must be in the file by now, and the others must not
        // be there yet.
        Assert.Equal(atOnce, OnDisk(key) == 5);
        host.StepSeconds(PreferencesStore.AutoSaveDelay);
        host.Engine.Prefs.Flush();
        Assert.Equal(5, OnDisk(key));
    }

    /// <summary>
    /// Opens a second store on the file, so the answer comes from disk and not from the host's
    /// memory. Before the first save there is no file, and the result is 0.
    /// </summary>
    private int OnDisk(string key) => File.Exists(PrefsPath) ? PreferencesStore.Open(PrefsPath, new Log { ToConsole = false }).GetInt(key) : 0;
}
