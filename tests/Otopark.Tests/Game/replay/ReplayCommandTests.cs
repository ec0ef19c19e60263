/*
 * Tests the replay commands by what a caller sees: the exit code and the text on the two output
 * streams. One test records a level with the autopilot from command-line options and verifies the
 * resulting file. The other takes one shared recording, alters it in a different way per case,
 * writes it to a temporary folder and checks how `Verify` answers.
 */
using Otopark.Core;
using Otopark.Replay;
using Otopark.Tests.Kit;

namespace Otopark.Tests.Game.Replay;

public class ReplayCommandTests
{
    /// <summary>
    /// Recorded once, on first use, and shared by the cases, since driving a level is the slow
    /// part.
    /// </summary>
    private static readonly Lazy<ReplayFile> Run = new(() => ReplayRunFixture.Record(LevelMode.Sehir, 1, ReplayRunFixture.Scripted));

    private static (int Code, string Out, string Err) Verify(string path)
    {
        var (so, se) = (new StringWriter(), new StringWriter());
        return (ReplayCommands.Verify(path, headless: true, so, se), so.ToString(), se.ToString());
    }

    [Fact]
    public void The_autopilot_records_a_level_headless_and_the_file_verifies()
    {
        using var dir = new TempFolder("otopark-replay-");
        var path = Path.Combine(dir.Path, "park" + ReplayCodec.Extension);
        var (options, _) = GameOptions.Parse(["--headless", "--scene", "Park", "--level", "5", "--autopilot", "--record", path]);
        // The file exists only after this run has ended, so verifying has to come second.
        Assert.Equal(0, AutopilotRecording.Run(options!, new StringWriter(), new StringWriter()));
        var (exit, stdout, _) = Verify(path);
        Assert.Equal(0, exit);
        Assert.StartsWith("{\"match\":true", stdout);
        Assert.True(ReplayCodec.ReadFile(path).Won);
    }

    public static TheoryData<string, int, string> Files => new()
    {
        { "sound", 0, "{\"match\":true,\"end\":[" },
        { "another end pose", ReplayCommands.Mismatch, "{\"match\":false" },
        { "level changed", ReplayCommands.Refused, "has changed since" },
        { "level missing", ReplayCommands.Refused, "does not have" },
        { "cut short", ReplayCommands.Refused, "cut short" },
        { "no such file", ReplayCommands.Refused, "no replay file" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Verify_prints_the_match_and_exits_by_it_and_refuses_what_cannot_be_played(string kind, int code, string said)
    {
        using var dir = new TempFolder("otopark-replay-");
        var path = Path.Combine(dir.Path, "run" + ReplayCodec.Extension);
        var bytes = ReplayCodec.Write(Run.Value);
        var edited = ReplayCodec.Read(bytes);
        // Edited recordings are written again by the codec and so carry a valid checksum; they are
        // judged by their contents. The cut one is damaged as raw bytes.
        switch (kind)
        {
            case "another end pose": edited.EndPosition += new System.Numerics.Vector3(0, 0, 0.001f); bytes = ReplayCodec.Write(edited); break;
            case "level changed": edited.LevelHash ^= 1; bytes = ReplayCodec.Write(edited); break;
            case "level missing": edited.Level = 400; bytes = ReplayCodec.Write(edited); break;
            case "cut short": bytes = bytes[..^7]; break;
        }
        if (kind != "no such file") File.WriteAllBytes(path, bytes);
        var (exit, stdout, stderr) = Verify(path);
        Assert.Equal(code, exit);
        Assert.Contains(said, stdout + stderr);
        // Refused files also print a JSON line on standard output, so a script can parse it
        // whatever the exit code.
        Assert.StartsWith("{\"match\":", stdout);
    }
}
