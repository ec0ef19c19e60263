/*
 * Checks the game's generated sounds through GameSounds and its Catalogue. The Sounds table holds
 * the expected length and looping of every catalogue name; one test keeps the table and the
 * catalogue equal, and a theory measures the samples of each row. The remaining tests cover
 * repeatable generation, how far the horn voices differ, and lookups of a name that does not
 * exist.
 */
using Otopark.Sound;

namespace Otopark.Tests.Game.Sound;

public class SynthTests
{
    // name, length in seconds, loops
    public static TheoryData<string, float, bool> Sounds => new()
    {
        { "engine", 1f, true }, { "siren", 2f, true }, { "ambient", 8f, true }, { "music", 16f, true },
        { "horn", 0.6f, false }, { "horn0", 0.6f, false }, { "horn1", 1f, false }, { "horn2", 0.42f, false }, { "horn3", 0.75f, false },
        { "thud", 0.4f, false }, { "success", 1.3f, false }, { "fail", 1.5f, false }, { "beep", 0.18f, false },
        { "cash", 0.7f, false }, { "error", 0.4f, false }, { "tick", 0.035f, false }, { "jackpot", 2f, false },
        { "click", 0.03f, false }, { "break", 0.6f, false }, { "squeal", 1f, true }, { "handbrake", 0.35f, false },
    };

    [Fact]
    public void Every_known_name_has_a_row_in_the_table()
    {
        // Both sides are sorted before comparing, so a sound missing from the table fails just as
        // a row without a sound does.
        var rows = Sounds.Select(r => (string)r[0]).ToHashSet();
        Assert.Equal(GameSounds.Catalogue.Names.Order(), rows.Order());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_audible_unclipped_of_its_length_and_free_of_clicks(string name, float seconds, bool loops)
    {
        var clip = GameSounds.Get(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.Equal(loops, clip.Loopable);
        Assert.Equal(seconds, clip.Length, 3);
        double sum = 0; int peak = 0, maxStep = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += (double)s[i] * s[i];
            // Widened to int first, because Math.Abs of the short -32768 throws.
            peak = Math.Max(peak, Math.Abs((int)s[i]));
            if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        }
        double rms = Math.Sqrt(sum / s.Length) / short.MaxValue;
        Assert.InRange(peak / (double)short.MaxValue, 0.3, 0.95); // loud enough, never at full scale
        // A lone spike in silence would pass the peak check; the RMS needs energy over the whole
        // clip.
        Assert.True(rms > 0.05, $"rms {rms:0.000}");
        if (loops)
        {
            // The seam (last sample into the first) is no bigger a jump than the signal makes anywhere else,
            // and both ends sit near a zero crossing.
            Assert.True(Math.Abs(s[^1] - s[0]) <= maxStep, $"seam {Math.Abs(s[^1] - s[0])} > step {maxStep}");
            Assert.True(Math.Abs((int)s[0]) <= maxStep && Math.Abs((int)s[^1]) <= maxStep);
        }
        else
        {
            // A one-shot starts from and returns to silence, so an end far from zero would be
            // heard as a click; 100 is about 0.3% of full scale.
            Assert.True(Math.Abs((int)s[0]) < 100 && Math.Abs((int)s[^1]) < 100, $"ends {s[0]} {s[^1]}");
        }
    }

    [Theory]
    [InlineData("music")]
    [InlineData("engine")]
    [InlineData("jackpot")]
    public void Generation_is_deterministic(string name)
    {
        Assert.True(GameSounds.Catalogue.Create(name).Samples.SequenceEqual(GameSounds.Get(name).Samples));
    }

    [Fact]
    public void Horn_voices_sound_different_and_horn_is_the_first_voice()
    {
        var horns = Enumerable.Range(0, Synth.HornVoices).Select(k => GameSounds.Horn(k)).ToArray();
        for (int a = 0; a < horns.Length; a++)
            for (int b = a + 1; b < horns.Length; b++)
            {
                // Voices differ in length, so the shorter one sets the range: horn0 (0.6 s)
                // against horn2 (0.42 s) compares the first 0.42 s.
                double c = Correlation(horns[a].Samples, horns[b].Samples, Math.Min(horns[a].SampleCount, horns[b].SampleCount));
                // The absolute value counts, since an inverted copy (-1) sounds the same as the
                // original.
                Assert.True(Math.Abs(c) < 0.5, $"horn{a} and horn{b} correlate {c:0.00}");
            }
        Assert.True(GameSounds.Get("horn").Samples.SequenceEqual(horns[0].Samples));
        // The index wraps both ways, and the same clip object comes back: one past a full round is
        // voice 1, and -1 is the last.
        Assert.Same(horns[1], GameSounds.Horn(1 + Synth.HornVoices));
        Assert.Same(horns[^1], GameSounds.Horn(-1));
    }

    /// <summary>
    /// Normalised correlation without any time shift: 1 for the same shape at any volume, near 0
    /// for unrelated signals. The caller keeps n within both spans. A silent clip gives 0/0, NaN,
    /// which fails the caller's comparison.
    /// </summary>
    private static double Correlation(ReadOnlySpan<short> a, ReadOnlySpan<short> b, int n)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++) { ab += (double)a[i] * b[i]; aa += (double)a[i] * a[i]; bb += (double)b[i] * b[i]; }
        return ab / Math.Sqrt(aa * bb);
    }

    [Fact]
    public void Unknown_names_are_reported()
    {
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("kazoo"));
        Assert.Null(GameSounds.TryGet("kazoo"));
        Assert.Throws<ArgumentException>(() => GameSounds.Catalogue.Create("kazoo"));
    }
}
