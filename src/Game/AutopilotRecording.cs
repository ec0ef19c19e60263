using Otopark.Core;
using Otopark.Replay;

namespace Otopark;

/// <summary><c>--headless --scene M --level N --autopilot --record FILE</c>: the autopilot drives one level without
/// a window and the run is written to FILE, so a replay can be made without a player.</summary>
public static class AutopilotRecording
{
    /// <summary>Drives and records; exit 0 when the level was won and the file written.</summary>
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        var info = LevelModeInfo.All.FirstOrDefault(i => i.SceneName == options.Scene);
        if (info == null || options.RecordPath is not { } path)
        {
            errors.WriteLine($"--headless --autopilot --record needs --scene with a mode scene ({string.Join(", ", LevelModeInfo.All.Select(i => i.SceneName))}) and --level.");
            return Program.UsageError;
        }
        ReplayFile? run = null;
        ReplayRecorder? recorder = null;
        var outcome = AutopilotRun.Drive(info.Mode, options.Level ?? 0, engine =>
        {
            ReplayRecording.RecordEveryLevel(engine, r => run = r);
            engine.Scenes.SceneLoaded += s => recorder ??= s.FindFirst<ReplayRecorder>();
        });
        if (run == null) recorder?.Stop(); // not finished: what was driven is still written
        if (run == null) { errors.WriteLine("Nothing was recorded: the level has no car."); return 1; }
        var full = Path.GetFullPath(path);
        var log = new Engine.Log { ToConsole = false };
        if (!new ReplayStore(Path.GetDirectoryName(full)!, log).Write(full, ReplayCodec.Write(run)))
        {
            errors.WriteLine($"The replay could not be written to {full}.");
            return 1;
        }
        output.WriteLine(System.FormattableString.Invariant(
            $"{{\"mode\":\"{info.Mode}\",\"level\":{run.Level},\"won\":{(outcome.Won ? "true" : "false")},\"seconds\":{run.Seconds:0.00},\"bytes\":{new FileInfo(full).Length},\"file\":{System.Text.Json.JsonSerializer.Serialize(full)}}}"));
        return outcome.Won ? 0 : 1;
    }
}
