/*
 * Checks the store's reading and writing rules without touching the disk. Each test makes its own
 * in-memory store with a silent log, so no state passes between tests. A key holds one entry of
 * one type, and a read that finds no entry of the asked type gives the caller's default, or zero
 * or empty text.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine.Prefs;

public class PreferencesStoreTests
{
    private static Log QuietLog() => new() { ToConsole = false };

    [Fact]
    public void Absent_keys_read_as_zero_or_the_callers_default()
    {
        var s = PreferencesStore.InMemory(QuietLog());
        Assert.Equal(0, s.GetInt("a"));
        Assert.Equal(0f, s.GetFloat("a"));
        Assert.Equal("", s.GetString("a"));
        Assert.Equal(7, s.GetInt("a", 7));
        Assert.Equal(1f, s.GetFloat("a", 1f));
        Assert.Equal("Ali", s.GetString("a", "Ali"));
        Assert.False(s.HasKey("a"));
    }

    [Fact]
    public void A_read_with_the_wrong_type_gives_the_absent_value_or_default_and_the_key_still_exists()
    {
        var s = PreferencesStore.InMemory(QuietLog());
        // The text looks like a number on purpose: reading it as an int gives the default and does
        // not parse it.
        s.SetString("k", "12");
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal(5, s.GetInt("k", 5));
        Assert.Equal(0f, s.GetFloat("k"));
        Assert.True(s.HasKey("k"));
        s.SetInt("k", 12); // another type replaces the entry
        Assert.Equal(12, s.GetInt("k"));
        Assert.Equal("", s.GetString("k"));
        Assert.Equal("x", s.GetString("k", "x"));
        Assert.Equal(PrefsKind.Int, s.KindOf("k"));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_delete_removes_one_or_all()
    {
        var s = PreferencesStore.InMemory(QuietLog());
        s.SetInt("Truck", 1);
        s.SetInt("truck", 2);
        s.SetFloat("f", 1.5f);
        Assert.Equal(1, s.GetInt("Truck"));
        Assert.Equal(2, s.GetInt("truck"));
        s.DeleteKey("Truck");
        // Deleting an absent key must pass quietly.
        s.DeleteKey("never-there");
        Assert.False(s.HasKey("Truck"));
        Assert.True(s.HasKey("truck"));
        s.DeleteAll();
        Assert.Equal(0, s.Count);
        Assert.Equal(0f, s.GetFloat("f"));
    }

    [Fact]
    public void In_memory_store_saves_nothing_and_reports_success()
    {
        var s = PreferencesStore.InMemory(QuietLog());
        s.SetInt("a", 1);
        // Success here means that there was nothing to write to, so callers need no special case
        // for a store without a file.
        Assert.True(s.Save());
        Assert.Null(s.FilePath);
        Assert.Null(s.Folder);
    }
}
