/*
 * Exercises the preferences store against real files: exact round trips, replacement through a
 * temp file, damaged content, unwritable places, saving by the engine, and where the file is
 * located. Most tests write through one store and read through another opened on the same path, so
 * that what is checked came from disk. The test class gives each test its own temporary folder and
 * a silent log, whose recent entries show what the store reported.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine.Prefs;

public class PreferencesFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Log _log = new() { ToConsole = false };

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Opening is not a plain read: an unreadable file is moved aside by it, so some tests call
    /// this just for that effect.
    /// </summary>
    private PreferencesStore Reopen() => PreferencesStore.Open(PrefsPath, _log);

    public static TheoryData<float> ExactFloats => new()
    {
        0.1f, 1e-38f, 1e-45f /* smallest subnormal */, float.MaxValue, float.MinValue, -0f, 1f / 3f,
        float.Epsilon * 3, 123456.79f, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(ExactFloats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var s = Reopen();
        s.SetFloat("f", value);
        Assert.True(s.Save());
        var back = Reopen().GetFloat("f");
        // Compared as bits because ordinary equality treats -0 and 0 as the same value.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Saved_entries_of_every_type_survive_a_reopen_including_unicode_keys_and_long_strings()
    {
        // Quotes, backslashes, line breaks and characters outside ASCII all need correct escaping
        // or encoding, and the repetition makes the value far larger than a usual entry.
        var longText = string.Concat(Enumerable.Repeat("şğıİöç 名前 🚗 \"quote\" \\ \n\t", 20_000));
        var s = Reopen();
        s.SetInt("Coins", -300);
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetFloat("musicVolume", 0.1f);
        s.SetString("profiladi", "");
        s.SetString("ğüşİı 名前 🚗 \u0000 \"k\"", "değer");
        s.SetString("long", longText);
        s.SetString(new string('k', 10_000), "long key");
        Assert.True(s.Save());

        var r = Reopen();
        Assert.Equal(8, r.Count);
        Assert.Equal(-300, r.GetInt("Coins"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(0.1f, r.GetFloat("musicVolume"));
        // An absent string also reads as empty, so the key and its kind are checked instead of the
        // value.
        Assert.True(r.HasKey("profiladi"));
        Assert.Equal(PrefsKind.String, r.KindOf("profiladi"));
        Assert.Equal("değer", r.GetString("ğüşİı 名前 🚗 \u0000 \"k\""));
        Assert.Equal(longText, r.GetString("long"));
        Assert.Equal("long key", r.GetString(new string('k', 10_000)));
        // Loading must not have skipped or repaired anything, which would show as a warning or
        // error.
        Assert.DoesNotContain(_log.Recent, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Save_writes_through_a_temp_file_and_leaves_none_behind_and_creates_the_folder()
    {
        // Neither of the two inner folders exists yet, so the save has to create both.
        var path = Path.Combine(_dir.Path, "new", "deeper", "prefs.json");
        var s = PreferencesStore.Open(path, _log);
        s.SetInt("a", 1);
        Assert.True(s.Save());
        Assert.True(File.Exists(path));
        // The lock file stays beside the preferences while the temp file is gone. Names are sorted
        // because the directory listing promises no order.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order());
        // An emptied store must still be written, or the old entry would come back on the next
        // open.
        s.DeleteAll();
        Assert.True(s.Save());
        Assert.Equal(0, PreferencesStore.Open(path, _log).Count);
    }

    [Fact]
    public void A_save_stopped_before_the_rename_leaves_the_old_file_whole_and_the_next_save_works()
    {
        var s = Reopen();
        s.SetInt("Coins", 1400);
        Assert.True(s.Save());
        var before = File.ReadAllBytes(PrefsPath);

        s.SetInt("Coins", 99);
        // The hook is called once the temp file is written and before it replaces the real one, so
        // throwing here leaves both on disk.
        s.BeforeReplace = () => throw new InvalidOperationException("power cut"); // a crash: nothing after it runs
        Assert.Throws<InvalidOperationException>(() => s.Save());
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.True(File.Exists(PrefsPath + ".tmp"));
        // The leftover temp file holds 99, but opening reads only the real file.
        Assert.Equal(1400, Reopen().GetInt("Coins"));

        // The stopped save did not mark the change as saved, so the same store still has 99 to
        // write.
        s.BeforeReplace = null;
        Assert.True(s.Save());
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal(99, Reopen().GetInt("Coins"));
    }

    [Fact]
    public void A_leftover_garbage_temp_file_is_ignored_on_open_and_replaced_on_save()
    {
        var s = Reopen();
        s.SetInt("Coins", 5);
        s.Save();
        File.WriteAllText(PrefsPath + ".tmp", "{\"int\":{\"Coi");
        var r = Reopen();
        Assert.Equal(5, r.GetInt("Coins"));
        // This store changed nothing after opening, yet its save must still succeed and clear the
        // leftover.
        Assert.True(r.Save());
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Covers broken JSON, a root that is not an object, and objects whose format entry is missing,
    /// not a number, or 0. The last kinds parse well but must not be taken for an empty store,
    /// since the next save would overwrite them.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":1,\"int\":{\"Coins\":14")] // truncated
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\":[1]}")]
    [InlineData("{}")] // valid JSON of another shape
    [InlineData("{\"players\":[{\"name\":\"a\"}],\"version\":3}")]
    [InlineData("{\"format\":\"one\",\"int\":{}}")]
    [InlineData("{\"format\":0,\"int\":{}}")]
    public void An_unreadable_file_is_moved_aside_kept_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var s = Reopen();
        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(PrefsPath));
        // The pattern leaves the end of the name open, as the store adds a suffix of its own.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(_log.Contains(LogLevel.Error, "moved to"));

        s.SetInt("Coins", 1);
        Assert.True(s.Save());
        // A later save writes to the original path and must leave the copy that was set aside
        // untouched.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, Reopen().GetInt("Coins"));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsPath, "bad1");
        Reopen();
        File.WriteAllText(PrefsPath, "bad2");
        Reopen();
        // If the second file took the first one's name, only one text would be left. Sorting makes
        // the comparison independent of listing order.
        var contents = Directory.GetFiles(_dir.Path, "prefs.json.unreadable-*").Select(File.ReadAllText).OrderBy(x => x);
        Assert.Equal(new[] { "bad1", "bad2" }, contents);
    }

    [Fact]
    public void Entries_of_the_wrong_shape_are_skipped_with_a_warning_and_the_rest_loads()
    {
        // Skipped are b (text), c (a fraction), d (too large for an int), g (a boolean) and s (a
        // number), which makes 5. Kept are a, f and t, which makes 3; a float may be written as
        // the text NaN. The unknown section adds nothing to either count.
        File.WriteAllText(PrefsPath, "{\"format\":1,\"int\":{\"a\":1,\"b\":\"x\",\"c\":1.5,\"d\":99999999999},\"float\":{\"f\":\"NaN\",\"g\":true},\"string\":{\"s\":3,\"t\":\"ok\"},\"future\":{}}");
        var s = Reopen();
        Assert.Equal(1, s.GetInt("a"));
        Assert.True(float.IsNaN(s.GetFloat("f")));
        Assert.Equal("ok", s.GetString("t"));
        Assert.Equal(3, s.Count);
        Assert.True(_log.Contains(LogLevel.Warning, "skipped 5 entries"));
        // Single bad entries do not make the file unreadable, so it stays in place.
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void A_prefs_path_that_is_a_folder_keeps_the_game_in_memory_and_says_so_once()
    {
        Directory.CreateDirectory(PrefsPath);
        var s = Reopen();
        s.SetInt("Coins", 3);
        Assert.False(s.Save());
        Assert.False(s.Save());
        Assert.False(s.IsSaving);
        Assert.Equal(3, s.GetInt("Coins"));
        // One open and two failed saves together give a single error, so repeated saving does not
        // flood the log.
        Assert.Single(_log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains("is a folder", _log.Recent.Single(e => e.Level == LogLevel.Error).Message);
        Assert.True(Directory.Exists(PrefsPath));
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_keeps_values_and_recovers_when_writable_again()
    {
        // A regular file where the folder should be: no user, root included, can create the folder.
        var blocker = _dir.File("cfg");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "prefs.json");
        var s = PreferencesStore.Open(path, _log);
        s.SetInt("Coins", 3);
        Assert.False(s.Save());
        Assert.False(s.Save());
        Assert.Single(_log.Recent, e => e.Level == LogLevel.Error);
        Assert.True(_log.Contains(LogLevel.Error, "in memory only"));
        Assert.Equal(3, s.GetInt("Coins"));

        // With the blocking file gone, the next save can create the folder. The same store is used
        // on, so the value set before the failures must still be waiting to be written.
        File.Delete(blocker);
        Assert.True(s.Save());
        Assert.True(s.IsSaving);
        Assert.Equal(3, PreferencesStore.Open(path, _log).GetInt("Coins"));
        Assert.True(_log.Contains(LogLevel.Info, "works again"));
    }

    [Fact]
    public void Engine_saves_its_store_when_pausing_and_a_headless_host_without_a_path_never_writes()
    {
        // Collects the thread of each write. The hook may run on the worker, hence the lock.
        var writers = new List<int>();
        using (var host = new HeadlessHost(prefsPath: PrefsPath))
        {
            host.Engine.Prefs.SetInt("Coins", 42);
            host.Step();
            Assert.False(File.Exists(PrefsPath)); // a write alone stays in memory
            // Losing focus saves off the frame, on the worker; closing saves on the closing thread and waits for it.
            host.Engine.Prefs.BeforeReplace = () => { lock (writers) writers.Add(Environment.CurrentManagedThreadId); };
            host.Input.LoseFocusNext = true;
            host.Step();
            // Waits for the worker's write; without it the file could be read too early.
            host.Engine.Prefs.Flush();
            Assert.Equal(42, Reopen().GetInt("Coins"));
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);
            Assert.Single(writers);
            host.Input.LoseFocusNext = true;
            host.Step();
            host.Engine.Prefs.Flush();
            Assert.Single(writers); // nothing changed: nothing written
            host.Engine.Prefs.SetInt("Coins", 43);
            // Cleared last, so that only the write made by closing the host is left in the list.
            writers.Clear();
        } // closing saves too
        Assert.Equal(43, Reopen().GetInt("Coins"));
        Assert.Equal([Environment.CurrentManagedThreadId], writers);

        using var plain = new HeadlessHost();
        Assert.Null(plain.Engine.Prefs.FilePath);
    }

    /// <summary>
    /// An XDG folder counts only when it is an absolute path; an empty or relative one falls back
    /// to .config under home. An override is taken as the whole file path, without adding the
    /// application name.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", null, "/xdg/somegame/prefs.json")]
    [InlineData("", "/home/u", null, "/home/u/.config/somegame/prefs.json")]
    [InlineData("relative/dir", "/home/u", null, "/home/u/.config/somegame/prefs.json")]
    [InlineData("/xdg", "/home/u", "/tmp/x/p.json", "/tmp/x/p.json")]
    public void Location_follows_the_override_then_xdg_then_home_under_the_application_name(string xdg, string home, string? over, string expected)
    {
        // Supplies the variables from the test data, so the result does not depend on the
        // machine's environment.
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, PrefsLocation.ResolvePath("somegame", over, Env));
        // The log goes into the folder of the resolved file, so an override moves it as well.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(expected)!, "somegame.log"), PrefsLocation.LogPathFor(expected, "somegame"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    public void An_application_name_that_is_not_one_folder_name_is_refused(string appName) =>
        Assert.Throws<ArgumentException>(() => PrefsLocation.DefaultFolder(appName, _ => null));
}
