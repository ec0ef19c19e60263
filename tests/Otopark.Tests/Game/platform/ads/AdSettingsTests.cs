/*
 * Checks how AdSettings.Load combines its sources: defaults first, then the JSON file, then
 * command-line options. Each test writes a file, or something that only looks like one, into a
 * temporary folder, loads it with a quiet log and reads both the settings and the warnings.
 * Unusable input never stops loading: a value falls back or is clamped, and a warning says so.
 */
using Otopark.Engine;
using Otopark.Platform.Ads;

namespace Otopark.Tests.Game.Platform.Ads;

public class AdSettingsTests
{
    [Fact]
    public void Settings_come_from_the_file_then_the_options_with_bad_values_skipped_and_ranges_clamped()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, AdSettings.FileName);
        File.WriteAllText(file, """{ "bannerUnitId": "from-file", "network": { "loadLatencySeconds": 2, "failureRate": 0.25 } }""");
        var log = new Log { ToConsole = false };

        // The failure rate of 7 beats the file's 0.25 and is clamped to 1. The latency "soon" is
        // not a number, so the file's 2 stays and a warning names the option. The unrelated
        // --debug-keys must not disturb the rest.
        var s = AdSettings.Load(file, ["--ad-rewarded-unit", "from-args", "--ad-fail-rate", "7", "--ad-latency", "soon", "--debug-keys"], log);

        Assert.Equal("from-file", s.BannerUnitId);
        Assert.Equal("from-args", s.RewardedUnitId);
        // Neither the file nor the options set this one, so it keeps its default.
        Assert.Equal(new AdSettings().InterstitialUnitId, s.InterstitialUnitId);
        Assert.Equal(2f, s.Network.LoadLatencySeconds);
        Assert.Equal(1f, s.Network.FailureRate);
        Assert.True(log.Contains(LogLevel.Warning, "--ad-latency"));
    }

    [Fact]
    public void An_unreadable_file_gives_the_placeholder_defaults_and_a_warning()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, AdSettings.FileName);
        File.WriteAllText(file, "{ not json");
        var log = new Log { ToConsole = false };
        var s = AdSettings.Load(file, [], log);
        // Putting default network settings on the left takes Network out of the comparison,
        // leaving the other settings to be compared with their defaults.
        Assert.Equal(new AdSettings(), s with { Network = new AdNetworkSettings() });
        Assert.Contains("placeholder", s.AppId);
        Assert.True(log.Contains(LogLevel.Warning, file));
    }
}

public class AdSettingsFileTests
{
    /// <summary>
    /// A null content makes a folder at the file's path, "FIFO" makes a named pipe, and other text
    /// is written as the file. The second column is part of the expected warning.
    /// </summary>
    [Theory]
    [InlineData(null, "is a folder")]
    [InlineData("FIFO", "is a named pipe")]
    [InlineData("""{ "network": { "failureRate": 3, "loadLatencySeconds": -2 } }""", "network.failureRate 3 is out of range; using 1")]
    [InlineData("""{ "network": { "loadLatencySeconds": -2 } }""", "network.loadLatencySeconds -2 is out of range; using 0")]
    public void A_settings_file_that_cannot_be_used_as_written_says_what_was_used_instead(string? content, string warning)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, AdSettings.FileName);
        if (content == null) Directory.CreateDirectory(file);
        else if (content == "FIFO") Fifo.Make(file);
        else File.WriteAllText(file, content);
        var log = new Log { ToConsole = false };
        var s = AdSettings.Load(file, [], log);
        Assert.True(log.Contains(LogLevel.Warning, warning), string.Join("\n", log.Recent.Select(e => e.Message)));
        // Whatever the row, the settings must end up usable: a rate of 3 becomes 1 and a latency
        // of -2 becomes 0.
        Assert.InRange(s.Network.FailureRate, 0, 1);
        Assert.True(s.Network.LoadLatencySeconds >= 0);
    }
}
