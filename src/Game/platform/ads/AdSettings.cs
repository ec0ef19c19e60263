using System.Globalization;
using System.Text.Json;
using Otopark.Engine;

namespace Otopark.Platform.Ads;

/// <summary>
/// Advertising configuration: the account's application identifier, the three unit identifiers and the house
/// network's behaviour. Read from "ads.json" beside the saved state, then overridden by command-line options.
/// The defaults are placeholders that name no real account.
/// </summary>
public sealed record AdSettings
{
    /// <summary>File name of the settings beside the saved state.</summary>
    public const string FileName = "ads.json";

    /// <summary>The advertising account's application identifier.</summary>
    public string AppId { get; init; } = "house-app-placeholder";
    /// <summary>Unit identifier of the banner.</summary>
    public string BannerUnitId { get; init; } = "house-banner-placeholder";
    /// <summary>Unit identifier of interstitials.</summary>
    public string InterstitialUnitId { get; init; } = "house-interstitial-placeholder";
    /// <summary>Unit identifier of rewarded ads.</summary>
    public string RewardedUnitId { get; init; } = "house-rewarded-placeholder";
    /// <summary>Behaviour of the house network.</summary>
    public AdNetworkSettings Network { get; init; } = new();

    /// <summary>The settings the game started with (set once at start-up; the defaults otherwise).</summary>
    public static AdSettings Current { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Reads the settings file (when it exists) and applies the options --ad-app ID, --ad-banner-unit ID,
    /// --ad-interstitial-unit ID, --ad-rewarded-unit ID, --ad-latency SECONDS, --ad-fail-rate 0..1,
    /// --ad-close-delay SECONDS, --ad-countdown SECONDS and --ad-seed N. A bad file or value is logged and skipped.
    /// </summary>
    public static AdSettings Load(string? filePath, IReadOnlyList<string> args, Log log)
    {
        var settings = new AdSettings();
        if (filePath != null && PreferencesStore.CheckPath(filePath) is { } problem)
            log.Warning($"Ad settings {filePath} {problem}; using the defaults.");
        else if (filePath != null && File.Exists(filePath))
        {
            try { settings = JsonSerializer.Deserialize<AdSettings>(File.ReadAllText(filePath), Json) ?? settings; }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                log.Warning($"Ad settings {filePath} could not be read ({e.Message}); using the defaults.");
            }
            WarnOutOfRange(filePath, settings.Network ?? new AdNetworkSettings(), log);
        }
        var net = settings.Network ?? new AdNetworkSettings();
        for (int i = 0; i + 1 < args.Count; i++)
        {
            string name = args[i], value = args[i + 1];
            bool known = true;
            switch (name)
            {
                case "--ad-app": settings = settings with { AppId = value }; break;
                case "--ad-banner-unit": settings = settings with { BannerUnitId = value }; break;
                case "--ad-interstitial-unit": settings = settings with { InterstitialUnitId = value }; break;
                case "--ad-rewarded-unit": settings = settings with { RewardedUnitId = value }; break;
                case "--ad-latency": if (Number(name, value, log) is { } l) net = net with { LoadLatencySeconds = l }; break;
                case "--ad-fail-rate": if (Number(name, value, log) is { } f) net = net with { FailureRate = f }; break;
                case "--ad-close-delay": if (Number(name, value, log) is { } c) net = net with { InterstitialCloseDelaySeconds = c }; break;
                case "--ad-countdown": if (Number(name, value, log) is { } d) net = net with { RewardedCountdownSeconds = d }; break;
                case "--ad-seed":
                    if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) net = net with { Seed = seed };
                    else log.Warning($"Option {name}: '{value}' is not a whole number; ignored.");
                    break;
                default: known = false; break;
            }
            if (known) i++;
        }
        return settings with { Network = net.Clamped() };
    }

    /// <summary>The command-line options of the ad settings.</summary>
    public static readonly string[] OptionNames =
        ["--ad-app", "--ad-banner-unit", "--ad-interstitial-unit", "--ad-rewarded-unit", "--ad-latency", "--ad-fail-rate",
         "--ad-close-delay", "--ad-countdown", "--ad-seed"];

    /// <summary>What is wrong with an ad option and its value, or null when <see cref="Load"/> takes it as given.</summary>
    public static string? CheckOption(string name, string value)
    {
        if (Array.IndexOf(OptionNames, name) < 0) return $"Unknown option '{name}'. The ad options are {string.Join(", ", OptionNames)}.";
        if (name == "--ad-seed")
            return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : $"{name} needs a whole number (got '{value}').";
        bool number = name is "--ad-latency" or "--ad-fail-rate" or "--ad-close-delay" or "--ad-countdown";
        if (!number) return string.IsNullOrWhiteSpace(value) ? $"{name} needs an identifier." : null;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            return $"{name} needs a number (got '{value}').";
        if (name == "--ad-fail-rate" && v is < 0 or > 1) return $"{name} needs a share from 0 to 1 (got {value}).";
        if (v < 0) return $"{name} needs seconds of 0 or more (got {value}).";
        return null;
    }

    private static void WarnOutOfRange(string file, AdNetworkSettings read, Log log)
    {
        var used = read.Clamped();
        void Check(string field, float was, float now)
        {
            if (!was.Equals(now)) log.Warning($"Ad settings {file}: network.{field} {was.ToString(CultureInfo.InvariantCulture)} is out of range; using {now.ToString(CultureInfo.InvariantCulture)}.");
        }
        Check("loadLatencySeconds", read.LoadLatencySeconds, used.LoadLatencySeconds);
        Check("failureRate", read.FailureRate, used.FailureRate);
        Check("interstitialCloseDelaySeconds", read.InterstitialCloseDelaySeconds, used.InterstitialCloseDelaySeconds);
        Check("rewardedCountdownSeconds", read.RewardedCountdownSeconds, used.RewardedCountdownSeconds);
    }

    private static float? Number(string name, string value, Log log)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        log.Warning($"Option {name}: '{value}' is not a number; ignored.");
        return null;
    }
}
