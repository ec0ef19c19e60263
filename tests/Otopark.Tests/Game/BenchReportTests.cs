/*
 * Checks the benchmark report's JSON line, its percentile rule and its memory reading. Each test
 * calls BenchReport's static methods directly, with no game running.
 */
using System.Text.Json;

namespace Otopark.Tests.Game;

public class BenchReportTests
{
    [Fact]
    public void The_json_line_is_one_parsable_object_with_dots_for_decimals_whatever_the_culture()
    {
        using var culture = new CultureScope("tr-TR"); // a comma culture
        var line = BenchReport.Json([new("startup_ms", 612.346), new("frame_median_ms", 7.5), new("frame_p99_ms", 14), new("peak_rss_mb", double.NaN)]);
        Assert.DoesNotContain('\n', line);
        // Values are rounded to two decimals with no padding zeros (612.346 gives 612.35, 14 stays
        // 14), and NaN becomes null because JSON has no number for it.
        Assert.Equal("""{"startup_ms":612.35,"frame_median_ms":7.5,"frame_p99_ms":14,"peak_rss_mb":null}""", line);
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(7.5, doc.RootElement.GetProperty("frame_median_ms").GetDouble());
    }

    [Theory]
    [InlineData(0.5, 5)]
    [InlineData(0.99, 10)]
    [InlineData(0.0, 1)]
    [InlineData(1.0, 10)]
    public void Percentiles_take_the_nearest_rank(double p, double expected)
    {
        // With 1 to 10 each value equals its rank: 0.99 × 10 = 9.9 goes up to rank 10, and 0.0
        // still takes rank 1.
        var sorted = Enumerable.Range(1, 10).Select(i => (double)i).ToList();
        Assert.Equal(expected, BenchReport.Percentile(sorted, p));
        // An empty list has no rank to take and gives 0 instead of throwing.
        Assert.Equal(0, BenchReport.Percentile([], p));
    }

    [Fact]
    public void Peak_memory_is_read_and_plausible()
    {
        double mb = BenchReport.PeakResidentMb();
        Assert.InRange(mb, 1, 100_000);
    }
}
