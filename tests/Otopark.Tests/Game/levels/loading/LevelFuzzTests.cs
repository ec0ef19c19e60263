/*
 * Reads a mode's real level file once and damages it in two ways, as raw bytes and as a JSON tree.
 * Check parses each damaged text and holds the result to the loader's rules, while the tree loop
 * also counts results with both levels and errors.
 */
using System.Text;
using Otopark.Core;
using Otopark.Levels.Loading;

namespace Otopark.Tests.Game.Levels.Loading;

/// <summary>Mutated level files (seeded, bounded): each one loads, in part or not at all, with errors naming the file;
/// no exception escapes the loader.</summary>
public class LevelFuzzTests
{
    private const int TextCases = 150, TreeCases = 250;

    private static readonly string[] Snippets = ["{", "}", "[", "]", "\"", ",", "null", "1e39", "-1e39", "NaN", "0.5", "\"car\"", "[[[[[[", "\"index\": 3,"];

    public static TheoryData<LevelMode> Modes => new() { LevelMode.Park, LevelMode.Drift, LevelMode.Free, LevelMode.Kirma, LevelMode.Sehir };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Mutated_level_files_load_or_are_refused_with_errors_and_never_throw(LevelMode mode)
    {
        var file = LevelCatalog.FileOf(mode);
        var text = File.ReadAllText(file);
        var bytes = Encoding.UTF8.GetBytes(text);
        // Fixed per mode, so a failing case comes back on the next run. Both loops draw from it in
        // turn, so changing the first loop's count changes the tree mutations too.
        var rng = new Random(4242 + (int)mode);

        int partly = 0;
        for (int n = 0; n < TextCases / 5; n++)
            Check(Encoding.UTF8.GetString(Mutations.Bytes(bytes, rng, Snippets)), mode, n);
        // The totals are shared among five modes: 250 / 5 = 50 tree cases here, of which at least
        // 6 must load in part.
        for (int n = 0; n < TreeCases / 5; n++)
            if (Check(Mutations.Tree(text, rng), mode, n) is { Levels.Count: > 0, Errors.Count: > 0 }) partly++;
        Assert.True(partly > 5, $"only {partly} tree mutations loaded in part: the mutations should reach the level checks");
    }

    private static LevelLoadResult Check(string json, LevelMode mode, int n)
    {
        LevelLoadResult result;
        try { result = LevelCatalog.Parse(json, "fuzz.json", mode); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException($"{mode} case {n} threw {e.GetType().Name}: {e.Message}"); }
        Assert.All(result.Errors, e => Assert.Equal("fuzz.json", e.File));
        var indexes = result.Levels.Select(l => l.Index).ToList();
        // Holds only for strictly ascending indexes: [0, 2] passes, [2, 0] and [1, 1] fail.
        Assert.Equal(indexes.Order().Distinct(), indexes);
        Assert.All(result.Levels, l => Assert.Equal(mode, l.Mode));
        return result;
    }
}
