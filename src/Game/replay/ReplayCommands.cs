using Otopark.Engine;

namespace Otopark.Replay;

/// <summary>The replay commands of the command line.</summary>
public static class ReplayCommands
{
    /// <summary>Exit code when a replay re-simulates to another end pose.</summary>
    public const int Mismatch = 1;
    /// <summary>Exit code when a replay file is refused (damaged, foreign, of a changed level).</summary>
    public const int Refused = 3;

    /// <summary><c>--replay FILE</c>: prepares the viewer on the file and gives the scene to open, or null (and the
    /// reason in the log) when the file is refused.</summary>
    public static string? Watch(GameEngine engine, string path)
    {
        try
        {
            var file = ReplayCodec.ReadFile(path);
            if (ReplayViewerScene.Check(engine, file) is { } problem) throw new ReplayFormatException(problem);
            ReplayViewerScene.Open(engine, file, load: false);
            return ReplayViewerScene.Name;
        }
        catch (ReplayFormatException e)
        {
            engine.Log.Error($"{path}: {e.Message}");
            Console.Error.WriteLine($"{path}: {e.Message}");
            return null;
        }
    }

    /// <summary><c>--headless --verify-replay FILE</c>: prints <c>{"match":true,"end":[x,y,z]}</c>; exit 0 on a
    /// match, <see cref="Mismatch"/> when the end pose differs, <see cref="Refused"/> for a file that cannot be played.</summary>
    public static int Verify(string path, bool headless, TextWriter output, TextWriter errors)
    {
        if (!headless)
        {
            errors.WriteLine("--verify-replay runs without a window: add --headless.");
            return Program.UsageError;
        }
        ReplayCheck check;
        try { check = ReplayVerifier.Run(ReplayCodec.ReadFile(path)); }
        catch (ReplayFormatException e) { check = ReplayCheck.Refused(e.Message); }
        output.WriteLine(check.ToJson());
        if (check.Refusal != null)
        {
            errors.WriteLine($"{path}: {check.Refusal}");
            return Refused;
        }
        return check.Match ? 0 : Mismatch;
    }
}
