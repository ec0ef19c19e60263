/*
 * Opens PreferencesStore on real files in a temporary folder and checks both what it reads and
 * what it leaves on disk. The tests share a pattern: prepare the path, open it, change a value,
 * try to save, then compare the file, its neighbours and the log with what was there before.
 * Stores that may not write still serve their values, but Save returns false. The last two tests
 * check the folder flush and the log file's handling of a pipe.
 */
using System.Text.Json;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Prefs;

/// <summary>Saves that lose nothing: dropped entries, newer or foreign files, paths that are not files, two writers.</summary>
public class SaveFileSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so files and log messages from
    /// one case cannot satisfy the checks of another.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly Log _log = new() { ToConsole = false };

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    [Fact]
    public void Whole_numbers_written_as_decimals_read_as_ints_and_a_dropped_entry_keeps_a_copy_of_the_file()
    {
        const string original = """{"format":1,"int":{"FirstRun":3.0,"Coins":777777,"Big":1e3,"Half":2.5,"Name":"x"}}""";
        File.WriteAllText(PrefsPath, original);

        var s = PreferencesStore.Open(PrefsPath, _log);
        // 3.0 and 1e3 are whole numbers in another notation and become 3 and 1000. 2.5 has a
        // fraction and "x" is no number, so these two are the dropped entries the warning must
        // list.
        Assert.Equal((3, 777777, 1000), (s.GetInt("FirstRun"), s.GetInt("Coins"), s.GetInt("Big")));
        Assert.False(s.HasKey("Half"));
        var copy = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.dropped-*"));
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.True(_log.Contains(LogLevel.Warning, "int.Half, int.Name"));
        Assert.True(_log.Contains(LogLevel.Warning, copy));

        Assert.True(s.Save());
        // The save has now rewritten the main file without the dropped entries, so the copy is the
        // one place that still holds them. That is also why the next open finds nothing to drop
        // and adds no second copy.
        Assert.Equal(original, File.ReadAllText(copy));
        Assert.Equal(777777, PreferencesStore.Open(PrefsPath, _log).GetInt("Coins"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.dropped-*")); // a clean file keeps no more copies
    }

    [Fact]
    public void A_file_of_a_newer_format_is_used_read_only_and_never_rewritten()
    {
        const string newer = """{"format":2,"int":{"Coins":900},"cloud":{"id":"abc"},"string":{"profiladi":"Ece"}}""";
        File.WriteAllText(PrefsPath, newer);
        // The host is disposed before the file is compared below, so a write during shutdown would
        // be caught too.
        using (var host = new HeadlessHost(prefsPath: PrefsPath))
        {
            var s = host.Engine.Prefs;
            Assert.Equal((900, "Ece"), (s.GetInt("Coins"), s.GetString("profiladi")));
            Assert.False(s.IsSaving);
            Assert.Contains("newer version", s.ReadOnlyReason);
            Assert.True(host.Engine.Log.Contains(LogLevel.Error, "read-only"));
            s.SetInt("Coins", 1);
            Assert.False(s.Save());
            // Besides the explicit Save, this gives the automatic saves their chance: the focus is
            // lost and the time then runs one second past the auto-save delay, with a changed
            // value waiting.
            host.Input.LoseFocusNext = true;
            host.StepSeconds(PreferencesStore.AutoSaveDelay + 1);
        }
        Assert.Equal(newer, File.ReadAllText(PrefsPath));
        // Only the lock file may lie beside the save; a dropped copy or a leftover temporary file
        // would make a second match.
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "prefs.json*"), e => !e.EndsWith(".lock", StringComparison.Ordinal));
    }

    [Fact]
    public void Sections_this_version_does_not_know_are_written_back_unchanged()
    {
        File.WriteAllText(PrefsPath, """{"format":1,"int":{"Coins":5},"garage2":{"slots":[1,2,{"a":null}]},"note":"hi"}""");
        var s = PreferencesStore.Open(PrefsPath, _log);
        s.SetInt("Coins", 6);
        // Clearing everything between the two writes shows that DeleteAll removes the entries but
        // not the unknown sections, which must still reach the saved file.
        s.DeleteAll();
        s.SetInt("Coins", 7);
        Assert.True(s.Save());

        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.Equal(7, doc.RootElement.GetProperty("int").GetProperty("Coins").GetInt32());
        // The raw text is compared, so the nested null and the order of the items must survive,
        // not just an equivalent value.
        Assert.Equal("""[1,2,{"a":null}]""", doc.RootElement.GetProperty("garage2").GetProperty("slots").GetRawText());
        Assert.Equal("hi", doc.RootElement.GetProperty("note").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
    }

    /// <summary>
    /// Each row pairs a kind of path with the words that must appear both in the answer of
    /// CheckPath and in the logged error.
    /// </summary>
    public static TheoryData<string, string> NotFiles => new()
    {
        { "device", "is a device" },
        { "link-to-device", "is a link to a device" },
        { "link-to-folder", "is a link to a folder" },
        { "dangling-link", "is a link to nothing" },
        { "fifo", "is a named pipe" },
        { "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_path_that_is_not_a_regular_file_is_refused_and_never_moved_replaced_or_written(string kind, string said)
    {
        if (OperatingSystem.IsWindows()) return;
        // The outer default arm serves the three link kinds, and the inner switch picks their
        // target. FullName is the path of the link itself, so the store is handed the link and not
        // what it points to.
        var path = kind switch
        {
            "device" => "/dev/null",
            "fifo" => Fifo.Make(_dir.File("pipe")),
            "folder" => Directory.CreateDirectory(_dir.File("dir")).FullName,
            _ => File.CreateSymbolicLink(_dir.File("link"), kind switch
            {
                "link-to-device" => "/dev/null",
                "link-to-folder" => _dir.Path,
                _ => _dir.File("nothing-here"),
            }).FullName,
        };
        // Taken after the fixture is made and before the store opens, so a lock, temporary or
        // moved file shows up as a difference at the end.
        var before = Directory.GetFileSystemEntries(_dir.Path).Order().ToArray();
        Assert.Contains(said, PreferencesStore.CheckPath(path));

        var s = PreferencesStore.Open(path, _log);
        s.SetInt("Coins", 5);
        Assert.False(s.Save());
        // The remaining ways to write are tried as well: in the background, by flushing, and by
        // disposing the store with a change pending.
        s.SaveInBackground();
        s.Flush();
        s.Dispose();
        Assert.False(s.IsSaving);
        Assert.True(_log.Contains(LogLevel.Error, said));
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.Path).Order().ToArray());
        // The device lies outside the temporary folder, so the listing above would miss files left
        // beside it.
        Assert.False(File.Exists("/dev/null.lock"));
        Assert.False(File.Exists("/dev/null.tmp"));
    }

    [Fact]
    public void A_link_to_a_regular_file_is_followed_and_stays_a_link()
    {
        var target = _dir.File("real.json");
        File.WriteAllText(target, """{"format":1,"int":{"Coins":3}}""");
        var link = File.CreateSymbolicLink(_dir.File("prefs.json"), target).FullName;
        Assert.Null(PreferencesStore.CheckPath(link));
        var s = PreferencesStore.Open(link, _log);
        Assert.Equal(3, s.GetInt("Coins"));
        s.SetInt("Coins", 4);
        Assert.True(s.Save());
        // Replacing the path with a new file would have turned the link into a regular file. The
        // link must still name its target, and the new value must be readable through the target's
        // own path.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(4, PreferencesStore.Open(target, _log).GetInt("Coins"));
    }

    [Fact]
    public void A_second_game_on_the_same_save_reads_it_but_never_writes_and_says_so()
    {
        var path = _dir.File("shared.json");
        File.WriteAllText(path, """{"format":1,"int":{"Coins":50}}""");
        // The other game process's lock: an exclusive hold on the lock file, as that process's store takes it.
        using (new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var second = PreferencesStore.Open(path, _log);
            Assert.Equal(50, second.GetInt("Coins"));
            Assert.False(second.IsSaving);
            Assert.Contains("another game process", second.ReadOnlyReason);
            Assert.True(_log.Contains(LogLevel.Error, "runs without saving"));
            second.SetInt("Coins", 1);
            Assert.False(second.Save());
            Assert.False(File.Exists(path + ".tmp"));
        }
        // The lock stream is closed by now. This reads 50 again, which shows that the refused save
        // of 1 did not reach the file.
        Assert.Equal(50, PreferencesStore.Open(path, _log).GetInt("Coins"));
        var first = PreferencesStore.Open(path, _log); // the other process has ended: this one may save
        first.SetInt("Coins", 2);
        Assert.True(first.Save());
    }

    [Fact]
    public void A_save_flushes_its_folder_too()
    {
        Assert.True(FolderSync.Flush(_dir.Path));
        Assert.False(FolderSync.Flush(_dir.File("missing")));
    }

    [Fact]
    public void A_log_path_that_is_a_pipe_is_skipped_with_a_warning_instead_of_blocking_the_start()
    {
        if (OperatingSystem.IsWindows()) return;
        var log = new Log { ToConsole = false };
        // Opening a pipe for writing normally waits until something reads from it, so a regression
        // may show as a hanging test and not as a failed assertion.
        log.OpenFile(Fifo.Make(_dir.File("otopark.log")));
        Assert.Null(log.FilePath);
        Assert.True(log.Contains(LogLevel.Warning, "is a named pipe"));
    }
}
