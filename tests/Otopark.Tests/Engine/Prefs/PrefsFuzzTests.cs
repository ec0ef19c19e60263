/*
 * Builds one valid save in memory, damages it 400 times and opens each result through
 * PreferencesStore. Even-numbered cases damage the raw bytes, odd ones the JSON text. A case then
 * ends in one of three ways: the file is gone from its path and the store must be empty, the store
 * is read-only and is left alone, or it is saved, reopened and compared entry by entry. The
 * closing count makes sure that both loading and refusal were exercised.
 */
using System.Text;
using Otopark.Engine;

namespace Otopark.Tests.Engine.Prefs;

/// <summary>Mutated save files (seeded, bounded): each one loads or is refused cleanly, never with an exception,
/// and whatever loaded saves and reads back the same.</summary>
public class PrefsFuzzTests
{
    private const int Cases = 400;

    private static readonly string[] Snippets =
        ["{", "}", "[", "]", "\"", ",", ":", "null", "true", "-", "1e999", "-0", "3.0", "\"\\u0000\"", "\"\\ud800\"", "\\", "/*", "//", "NaN", "{\"int\":{}}", "\"format\":9,"];

    /// <summary>
    /// The entries cover each kind, an infinite float, which JSON has no number for, and non-ASCII
    /// text. The extra "future" section gives the mutations something to hit outside the known
    /// sections.
    /// </summary>
    private static byte[] Seed()
    {
        var s = PreferencesStore.InMemory(new Log { ToConsole = false });
        s.SetInt("Coins", 777777);
        s.SetInt("FirstRun", 3);
        s.SetFloat("TruckSeconds4", 12.5f);
        s.SetFloat("inf", float.PositiveInfinity);
        s.SetString("profiladi", "Şoför 名前");
        using var ms = new MemoryStream();
        PrefsJson.Write(ms, GetEntries(s), [new("future", "{\"a\":[1,2]}")]);
        return ms.ToArray();
    }

    private static Dictionary<string, PrefsEntry> GetEntries(PreferencesStore s)
    {
        var d = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        foreach (var k in s.Keys())
            d[k] = s.KindOf(k) switch
            {
                PrefsKind.Int => PrefsEntry.OfInt(s.GetInt(k)),
                PrefsKind.Float => PrefsEntry.OfFloat(s.GetFloat(k)),
                _ => PrefsEntry.OfString(s.GetString(k)),
            };
        return d;
    }

    [Fact]
    public void Mutated_save_files_load_or_are_moved_aside_and_what_loads_round_trips()
    {
        using var dir = new TempFolder();
        var log = new Log { ToConsole = false, RecentCapacity = 10 };
        var seed = Seed();
        // The fixed seed makes a failing case repeat, but all cases draw from this one generator,
        // so case n cannot be rerun without the cases before it.
        var rng = new Random(1717);
        int loaded = 0, refused = 0;
        for (int n = 0; n < Cases; n++)
        {
            var path = Path.Combine(dir.Path, $"p{n}.json");
            var input = n % 2 == 0 ? Mutations.Bytes(seed, rng, Snippets) : Encoding.UTF8.GetBytes(Mutations.Tree(Encoding.UTF8.GetString(seed), rng));
            File.WriteAllBytes(path, input);
            PreferencesStore store;
            try { store = PreferencesStore.Open(path, log); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"case {n} threw {e.GetType().Name}: {e.Message}\n{Encoding.UTF8.GetString(input)}"); }

            // A file missing from its path is how the test recognises a refusal, since it was
            // written just before the open.
            if (!File.Exists(path)) { refused++; Assert.Equal(0, store.Count); continue; }
            loaded++;
            if (!store.IsSaving) continue; // a newer format: read-only, left as it is
            Assert.True(store.Save(), $"case {n}");
            var back = PreferencesStore.Open(path, log);
            Assert.Equal(store.Keys().Order(), back.Keys().Order());
            // Floats are compared by their bits, so a NaN equals itself and -0 differs from 0.
            foreach (var k in store.Keys())
                Assert.Equal((store.KindOf(k), store.GetInt(k), BitConverter.SingleToInt32Bits(store.GetFloat(k)), store.GetString(k)),
                             (back.KindOf(k), back.GetInt(k), BitConverter.SingleToInt32Bits(back.GetFloat(k)), back.GetString(k)));
        }
        Assert.True(loaded > Cases / 10 && refused > Cases / 10, $"loaded {loaded}, refused {refused}: the mutations should reach both paths");
    }
}
