/*
 * Turns the argument list into one settings object, or into a message for the user. Parse walks
 * the list once by index, and its local function Value moves that index on when an option takes a
 * value. The first mistake ends the parse, so options and error are never both set. Rules that
 * join two options wait until the loop is over, because options may come in any order. The --ad-*
 * options are checked through AdSettings but kept as text, for GameSetup to pass on to
 * AdSettings.Load.
 */
using System.Globalization;
using Otopark.Platform.Ads;

namespace Otopark;

/// <summary>The game's command line.</summary>
public sealed class GameOptions
{
    /// <summary>Frames drawn before a screenshot when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>
    /// The default of 30 is typed out in this text, so a change to DefaultScreenshotFrames has to
    /// be made here as well.
    /// </summary>
    public const string Usage = """
        Usage: Otopark [options]
          --screenshot PATH   save a PNG of the frame after --frames frames, then exit
          --frames N          frames before the screenshot (default 30)
          --prefs PATH        use this saved-state file instead of the one in the configuration folder
          --windowed          run in a window (the default; --fullscreen asks for full screen)
          --fullscreen        run full screen
          --debug-keys        enable the debug keys
          --bench             measure frame times in a window and the headless simulation speed, then exit
          --scene NAME        start in the named scene (for example Garage, Sandbox, Park)
          --level N           with a mode scene: start its level N (0 to 24), as the level select would
          --headless          with --bench: measure the simulation without a window
          --reloads N         with --bench: load the scene N times in a window and print the memory kept per load
          --autopilot         with a mode scene and --level: the car drives the level by itself
          --autopilot-all     drive every level of every mode by the autopilot without a window, one JSON line each
                              (with --scene, only that mode's levels; with --level too, only that level)
          --hidden            open an invisible window (automated tests)
          --record FILE       also write the replay of every level run to FILE
          --replay FILE       watch the replay FILE (a file dropped on the window opens the same way)
          --verify-replay FILE  with --headless: re-simulate FILE and print whether it ends where it was recorded
          --ad-latency S, --ad-fail-rate F, --ad-countdown S, --ad-close-delay S, --ad-seed N,
          --ad-app ID, --ad-banner-unit ID, --ad-interstitial-unit ID, --ad-rewarded-unit ID
                              settings of the simulated ad network (also read from ads.json beside the saves)
          --help              show this text
        """;

    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null means the option was not given. Parse needs that to refuse --frames without
    /// --screenshot, so the default is filled in by ScreenshotFrames and not here.
    /// </summary>
    public int? Frames { get; private set; }
    public string? PrefsPath { get; private set; }
    /// <summary>
    /// The later of --windowed and --fullscreen wins. GameSetup still asks for a window when a
    /// screenshot or a hidden window is wanted, even if this is true.
    /// </summary>
    public bool Fullscreen { get; private set; }
    public bool DebugKeys { get; private set; }
    public bool Bench { get; private set; }
    public bool Hidden { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Scene to start in, when given.</summary>
    public string? Scene { get; private set; }
    /// <summary>Level index to start, with a mode scene.</summary>
    public int? Level { get; private set; }
    /// <summary>
    /// Names and values alternate: "--ad-latency 2" adds two entries. An option given twice is kept
    /// twice, in command-line order.
    /// </summary>
    private readonly List<string> _adArgs = new();
    /// <summary>The --ad-* options and their values, for the ad settings.</summary>
    public IReadOnlyList<string> AdArgs => _adArgs;
    /// <summary>With --bench: how many times to load the scene for the memory-per-load figure.</summary>
    public int? Reloads { get; private set; }
    /// <summary>Where to write the replay of each level run (--record).</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Replay to watch (--replay).</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>Replay to re-simulate without a window (--headless --verify-replay).</summary>
    public string? VerifyReplayPath { get; private set; }
    /// <summary>The autopilot drives the level the game opens with.</summary>
    public bool Autopilot { get; private set; }
    /// <summary>Drive every level by the autopilot, headless, and report.</summary>
    public bool AutopilotAll { get; private set; }
    /// <summary>Benchmark without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Frames before the screenshot.</summary>
    public int ScreenshotFrames => Frames ?? DefaultScreenshotFrames;

    /// <summary>Parses the arguments; on a mistake returns null options and a message naming it.</summary>
    public static (GameOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument as the current option's value and moves i onto it, so the
            // loop does not read it again as an option. At the end of the list, or before
            // something starting with "--", it returns null and leaves i alone: "--screenshot
            // --bench" reports a missing path and does not use "--bench" as a file name. A single
            // dash is let through, so "-5" reaches the number checks.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) return (null, "--screenshot needs a file path.");
                    break;
                case "--frames":
                    var n = Value();
                    // NumberStyles.None accepts digits only, so "-5", "+5" and "1.5" fail, as do a
                    // missing value (null) and a number too large for an int. Zero parses and is
                    // then refused by the second test.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (null, $"--frames needs a whole number of at least 1 (got '{n}').");
                    o.Frames = frames;
                    break;
                case "--prefs":
                    o.PrefsPath = Value();
                    if (string.IsNullOrWhiteSpace(o.PrefsPath)) return (null, "--prefs needs a file path.");
                    break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--debug-keys": o.DebugKeys = true; break;
                case "--bench": o.Bench = true; break;
                case "--hidden": o.Hidden = true; break;
                case "--headless": o.Headless = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--autopilot-all": o.AutopilotAll = true; break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) return (null, "--scene needs a scene name.");
                    break;
                case "--level":
                    var l = Value();
                    // Level numbers are indexes, so 0 is valid. No test for negatives is needed
                    // because NumberStyles.None refuses the minus sign. The upper bound is 999,
                    // whatever the scene.
                    if (!int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level > 999)
                        return (null, $"--level needs a level number from 0 (got '{l}').");
                    o.Level = level;
                    break;
                case "--reloads":
                    var r = Value();
                    // Both ends are included: 2 and 100000 pass, 1 and 100001 do not.
                    if (!int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out var reloads) || reloads < 2 || reloads > 100_000)
                        return (null, $"--reloads needs a number of loads from 2 (got '{r}').");
                    o.Reloads = reloads;
                    break;
                // The three options share one path check, and the option text in a decides which
                // property gets the path. Each can be given together with the others.
                case "--record" or "--replay" or "--verify-replay":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return (null, $"{a} needs a replay file path.");
                    if (a == "--record") o.RecordPath = file; else if (a == "--replay") o.ReplayPath = file; else o.VerifyReplayPath = file;
                    break;
                // Only sets a flag and parsing goes on, so "--help --frames 0" ends in the error
                // about --frames and not in the help text.
                case "--help" or "-h": o.Help = true; break;
                default:
                    // The ad network's settings (--ad-latency 2, ...) are read by the ad settings themselves.
                    if (a.StartsWith("--ad-", StringComparison.Ordinal))
                    {
                        // The value is taken before the name is checked, but an unknown name is
                        // reported ahead of a missing value. Only a known name with an accepted
                        // value reaches the list, which keeps its pairs whole.
                        var v = Value();
                        if (Array.IndexOf(AdSettings.OptionNames, a) < 0) return (null, AdSettings.CheckOption(a, ""));
                        if (v == null) return (null, $"{a} needs a value.");
                        if (AdSettings.CheckOption(a, v) is { } wrong) return (null, wrong);
                        o._adArgs.Add(a); o._adArgs.Add(v);
                        break;
                    }
                    return (null, $"Unknown option '{a}'.");
            }
        }
        // Tested after the loop so that "--frames 5 --screenshot a.png" works in either order.
        if (o.Frames != null && o.ScreenshotPath == null)
            return (null, "--frames counts the frames before a screenshot: give --screenshot PATH with it.");
        // CheckPath returns null for a usable path, otherwise the words that complete this
        // message. Checking here stops a bad path before GameSetup opens the saves.
        if (o.PrefsPath != null && PreferencesStore.CheckPath(o.PrefsPath) is { } problem)
            return (null, $"--prefs {o.PrefsPath} {problem}: give the path of a save file (a path where nothing exists yet is fine).");
        if (o.VerifyReplayPath != null && !o.Headless) return (null, "--verify-replay runs without a window: add --headless.");
        // Guards the windowless recording that Main starts for these three options together. In a
        // window, --autopilot with --record passes without a scene.
        if (o.Headless && o.Autopilot && o.RecordPath != null && o.Scene == null)
            return (null, "--headless --autopilot --record needs --scene with a mode scene and --level.");
        return (o, null);
    }
}
