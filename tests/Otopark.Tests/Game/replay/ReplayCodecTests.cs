/*
 * Pins down the replay file format: what survives a round trip, and which bytes the reader must
 * refuse with which message. The tests start from `Sample`, a small hand-made recording, and write
 * it with the codec. The round-trip test compares it field by field, while the damage tests alter
 * the written bytes through `Flip` or `Resealed`, or write a recording whose contents are
 * themselves unacceptable. Since both helpers work on copies, one good file can serve many damaged
 * variants.
 */
using System.Numerics;
using Otopark.Cars;
using Otopark.Core;
using Otopark.Replay;

namespace Otopark.Tests.Game.Replay;

public class ReplayCodecTests
{
    /// <summary>
    /// Builds a new recording on each call, so callers may change it. Its parts agree with each
    /// other: the inputs last 120 + 30 = 150 steps, and the frames last 50/60 + 50/30 = 2.5
    /// seconds, which is 150 sixtieths. Only the physics version can be chosen, to make a file that
    /// is sound but foreign.
    /// </summary>
    private static ReplayFile Sample(int physics = PhysicsVersion.Current)
    {
        var f = new ReplayFile
        {
            GameVersion = "1.2.3", PhysicsVersion = physics, Mode = LevelMode.Sehir, Level = 4, LevelHash = 0x1234_5678_9ABC_DEF0,
            CarId = 7, EngineLevel = 3, SpeedLevel = 2, BrakeLevel = 10, Parts = "0=1;5=2", Paint = 5, Seed = 99, Won = true,
            EndPosition = new Vector3(1.5f, 0.25f, -3f), EndRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f),
        };
        f.Inputs.Add(new InputRun(InputCode.Pack(new RigInput(1, -0.5f, 0, false, false, true, true, 1)), 120));
        f.Inputs.Add(new InputRun(InputCode.Pack(new RigInput(-1, 0, 0.2f, true, false, true, true, 0)), 30));
        f.Frames.Add(new FrameRun(1 / 60f, 50));
        f.Frames.Add(new FrameRun(1 / 30f, 50));
        f.Poses.Add(new ReplayPose(0, new Vector3(10, 0, 5), Quaternion.Identity));
        f.Poses.Add(new ReplayPose(10, new Vector3(11.2345f, 0.01f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.5f)));
        f.TrailerPoses.Add(new ReplayPose(0, new Vector3(10, 0, -2), Quaternion.Identity));
        f.TrailerPoses.Add(new ReplayPose(10, new Vector3(10.5f, 0.02f, -1.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2.3f)));
        return f;
    }

    [Fact]
    public void A_file_reads_back_with_its_header_exact_and_its_poses_to_the_millimetre()
    {
        var f = Sample();
        var back = ReplayCodec.Read(ReplayCodec.Write(f));
        Assert.Equal((f.GameVersion, f.Mode, f.Level, f.LevelHash, f.CarId, f.EngineLevel, f.SpeedLevel, f.BrakeLevel, f.Parts, f.Paint, f.Seed, f.Won),
            (back.GameVersion, back.Mode, back.Level, back.LevelHash, back.CarId, back.EngineLevel, back.SpeedLevel, back.BrakeLevel, back.Parts, back.Paint, back.Seed, back.Won));
        Assert.Equal(f.EndPosition, back.EndPosition);
        Assert.Equal(f.EndRotation, back.EndRotation);
        Assert.Equal(f.Inputs, back.Inputs);
        Assert.Equal(f.Frames, back.Frames);
        // The step count comes from the input runs, 120 + 30; the frame runs hold only 100 frames.
        Assert.Equal(150, back.StepCount);
        foreach (var (sent, got) in new[] { (f.Poses, back.Poses), (f.TrailerPoses, back.TrailerPoses) })
        {
            Assert.Equal(sent.Count, got.Count);
            for (int i = 0; i < sent.Count; i++)
            {
                Assert.Equal(sent[i].Step, got[i].Step);
                // Poses are stored with less precision than the end pose, which is compared
                // exactly above, so they get a tolerance.
                Assert.True(Vector3.Distance(sent[i].Position, got[i].Position) < 0.001f);
                // A quaternion and its negative describe the same rotation, so the sign of the dot
                // product is dropped.
                Assert.True(MathF.Abs(Quaternion.Dot(sent[i].Rotation, got[i].Rotation)) > 0.9999f);
            }
        }
    }

    [Theory]
    [InlineData(1f, -1f, 0f, true)]
    [InlineData(0.5f, 0.25f, 1f, false)]
    [InlineData(-0.3f, 0.999f, 0.1f, true)]
    public void Packing_an_input_twice_gives_the_same_input(float throttle, float steer, float brake, bool handbrake)
    {
        // The first packing may round the values, so only the unpacked result is compared exactly:
        // packing it again must not drift any further. Against the values passed in, throttle and
        // steer may be off by 0.004.
        var once = InputCode.Unpack(InputCode.Pack(new RigInput(throttle, steer, brake, handbrake, !handbrake, handbrake, true, 2)));
        Assert.Equal(once, InputCode.Unpack(InputCode.Pack(once)));
        Assert.Equal(throttle, once.Throttle, 0.004f);
        Assert.Equal(steer, once.Steer, 0.004f);
        Assert.Equal((handbrake, !handbrake, 2), (once.Handbrake, once.HandbrakeButton, once.Preset));
    }

    /// <summary>
    /// Each row names a kind of damage and a piece of the message expected for it; the name selects
    /// the matching case in the switch below.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "not an Otopark replay" },
        { "text", "not an Otopark replay" },
        { "cut by one byte", "cut short" },
        { "cut in half", "cut short" },
        { "bytes after the end", "too many" },
        { "a body byte changed", "damaged" },
        { "the checksum changed", "damaged" },
        { "other physics version", "physics version" },
        { "newer format", "format 9" },
        { "garbage with a good checksum", "malformed" },
        { "more poses than its steps allow", "malformed" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_a_clear_message(string damage, string said)
    {
        var good = ReplayCodec.Write(Sample());
        // The last four bytes are the checksum, so a change ten bytes from the end hits the body.
        // Byte 4 holds the format number, and the mask 9 ^ good[4] turns it into exactly 9. That
        // case leaves the checksum stale yet expects the format message, so the reader has to look
        // at the format first. The random garbage spares the first 12 bytes and the checksum,
        // which is then recomputed, so only checks on the contents can refuse it.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "text" => "{\"level\": 3, \"inputs\": []}"u8.ToArray(),
            "cut by one byte" => good[..^1],
            "cut in half" => good[..(good.Length / 2)],
            "bytes after the end" => [.. good, 0, 0],
            "a body byte changed" => Flip(good, good.Length - 10, 0x10),
            "the checksum changed" => Flip(good, good.Length - 1, 0x01),
            "other physics version" => ReplayCodec.Write(Sample(PhysicsVersion.Current + 1)),
            "newer format" => Flip(good, 4, 9 ^ good[4]),
            "more poses than its steps allow" => ReplayCodec.Write(WithPoses(Sample(), 50)),
            "garbage with a good checksum" => Resealed(good, b => new Random(5).NextBytes(b.AsSpan(12, b.Length - 16))),
            _ => throw new ArgumentException(damage),
        };
        var e = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(bytes));
        Assert.Contains(said, e.Message);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    [InlineData("/proc/self/status")]
    public void A_device_or_an_endless_file_is_refused_without_reading_it(string path)
    {
        // Reading /dev/zero to its end would not finish, so the refusal has to come without a full
        // read; if that breaks, this case hangs instead of failing.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayCodec.ReadFile(path));
        Assert.Contains("not an Otopark replay", e.Message);
    }

    [Fact]
    public void Every_single_bit_flip_is_refused()
    {
        var good = ReplayCodec.Write(Sample());
        // Covers header, body and checksum alike. Only the exception type is checked, because the
        // message depends on which byte was hit.
        for (int i = 0; i < good.Length; i++)
            for (int bit = 0; bit < 8; bit++)
                Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(Flip(good, i, 1 << bit)));
    }

    /// <summary>
    /// Adds to the recording it is given and returns that same object. With a count of 50 the new
    /// poses take steps 20 to 69, which rise and lie inside the sample's 150 steps, so neither
    /// order nor range is what gets the file refused.
    /// </summary>
    private static ReplayFile WithPoses(ReplayFile f, int count)
    {
        for (int i = 0; i < count; i++) f.Poses.Add(new ReplayPose(20 + i, Vector3.Zero, Quaternion.Identity));
        return f;
    }

    // Changes the bytes and writes a checksum that fits them, as a crafted file would.
    private static byte[] Resealed(byte[] bytes, Action<byte[]> change)
    {
        var copy = (byte[])bytes.Clone();
        change(copy);
        // The checksum covers everything before its own four bytes, so it is computed after the
        // change has been made.
        BitConverter.TryWriteBytes(copy.AsSpan(copy.Length - 4), Crc32.Of(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }

    private static byte[] Flip(byte[] bytes, int at, int mask)
    {
        // Works on a clone, because the bit-flip test reuses the same good bytes for each bit it
        // tries.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= (byte)mask;
        return copy;
    }
}
