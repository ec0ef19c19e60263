/*
 * Runs one job per process and returns its exit code. The tests run from top to bottom and the
 * first match wins, so --bench together with --autopilot-all runs the benchmark. Only when none
 * matches is a window host made; its engine must be configured before the start scene is chosen,
 * because that choice looks names up among the registered scenes.
 */
using Otopark.Core;
using Otopark.Engine;

namespace Otopark;

/// <summary>Entry point of the game.</summary>
public static class Program
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var (options, error) = GameOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        if (options.Help) { Console.WriteLine(GameOptions.Usage); return 0; }
        if (options.Bench) return BenchMode.Run(options);
        if (options.VerifyReplayPath is { } replay) return Replay.ReplayCommands.Verify(replay, options.Headless, Console.Out, Console.Error);
        if (options.AutopilotAll) return AutopilotRun.All(Console.Out, options.Scene, options.Level);
        // Without --headless the same options fall through to the windowed game, where GameSetup
        // installs the recording.
        if (options.Headless && options.Autopilot && options.RecordPath != null) return AutopilotRecording.Run(options, Console.Out, Console.Error);

        var host = new WindowHost(new WindowHostOptions
        {
            Title = AppIdentity.Title,
            Hidden = options.Hidden,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrames = options.ScreenshotFrames,
        });
        var engine = host.Engine;
        GameSetup.Configure(engine, options);
        if (options.Autopilot) AutopilotRun.DriveEveryLevel(engine);
        // Subscribed before Run, so the handler is in place when the window opens.
        host.WindowOpened += () => engine.Audio.UseBackend(new RaylibAudioBackend(engine.Log));
        return host.Run(GameSetup.ChooseStartScene(engine, options));
    }
}
