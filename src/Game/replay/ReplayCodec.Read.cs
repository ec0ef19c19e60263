/*
 * Turns the bytes of a replay into a ReplayFile, or throws a ReplayFormatException with the
 * reason. ReadFile adds disk and size checks, then hands over to Read, which checks head, length,
 * checksum and physics version before Fields parses anything. Fields takes the header values, then
 * ReadBody inflates the rest and calls ReadPoses for the car and, from format 2, the trailer. The
 * order of reads must mirror Write and Body exactly, since no field carries a tag. The helpers
 * report bad values as FormatException, which Read rewraps.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Otopark.Core;

namespace Otopark.Replay;

public static partial class ReplayCodec
{
    /// <summary>Reads a replay; throws <see cref="ReplayFormatException"/> saying what is wrong with a file that is
    /// not a whole, sound replay of this physics version. Never anything else for bad bytes.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        // Sixteen bytes, the 12 of the head and 4 of checksum, are the least that keeps the fixed
        // slices below in range.
        if (bytes.Length < HeadLength + 4 || !bytes[..4].SequenceEqual(Magic))
            throw new ReplayFormatException("This is not an Otopark replay file.");
        int format = BitConverter.ToUInt16(bytes[4..6]);
        if (format < OldestFormat || format > FormatVersion)
            throw new ReplayFormatException($"This replay uses file format {format}; this game reads formats {OldestFormat} to {FormatVersion}.");
        // The stored total counts the whole file, checksum included, so it must equal the byte
        // count exactly.
        int total = BitConverter.ToInt32(bytes[8..12]);
        if (total > bytes.Length) throw new ReplayFormatException($"This replay file is cut short ({bytes.Length} of {total} bytes).");
        if (total != bytes.Length) throw new ReplayFormatException($"This replay file has {bytes.Length - total} bytes too many after its end.");
        uint crc = BitConverter.ToUInt32(bytes[^4..]);
        if (Crc32.Of(bytes[..^4]) != crc) throw new ReplayFormatException("This replay file is damaged (its checksum does not match).");
        // Looked at only after the checksum matched, so a damaged version number is reported as
        // damage and not as another physics version.
        int physics = BitConverter.ToUInt16(bytes[6..8]);
        if (physics != Cars.PhysicsVersion.Current)
            throw new ReplayFormatException($"This replay was recorded with car physics version {physics}; this game drives version {Cars.PhysicsVersion.Current}, so it would not play back the same.");
        // Parsing gets the bytes between head and checksum, and its failures all become the one
        // exception type callers catch.
        try { return Fields(bytes[HeadLength..^4].ToArray(), physics, format); }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or ArgumentException or OverflowException or DecoderFallbackException)
        {
            throw new ReplayFormatException("This replay file is malformed: " + e.Message, e);
        }
    }

    /// <summary>Reads a replay file from disk; a missing or unreadable file is refused like a damaged one.</summary>
    public static ReplayFile ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) throw new ReplayFormatException($"There is no replay file at {path}.");
            // The limit is 64 MiB (64 << 20 = 67,108,864 bytes), tested before the whole file is
            // loaded into memory.
            long length = new FileInfo(path).Length;
            if (length > 64 << 20) throw new ReplayFormatException($"{path} is far too large to be a replay.");
            // Checked before opening: pipes and devices report no length, and reading one could wait for ever.
            if (length < HeadLength + 4) throw new ReplayFormatException("This is not an Otopark replay file.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"The replay file {path} cannot be read: {e.Message}", e);
        }
        return Read(bytes);
    }

    private static ReplayFile Fields(byte[] data, int physics, int format)
    {
        // The second true makes invalid UTF-8 throw instead of being replaced by a substitute
        // character.
        var r = new BinaryReader(new MemoryStream(data), new UTF8Encoding(false, true));
        var f = new ReplayFile { PhysicsVersion = physics, GameVersion = r.ReadString() };
        int mode = r.ReadByte();
        if (!Enum.IsDefined((LevelMode)mode)) throw new FormatException($"unknown mode {mode}");
        f.Mode = (LevelMode)mode;
        f.Level = Count(r.ReadInt32(), "level", 999);
        f.LevelHash = r.ReadUInt64();
        f.CarId = Count(r.ReadInt32(), "car", 999);
        f.EngineLevel = r.ReadByte(); f.SpeedLevel = r.ReadByte(); f.BrakeLevel = r.ReadByte();
        f.Parts = r.ReadString();
        // Format 1 has no such byte, so Paint keeps its default of -1; in format 2, 255 stands for
        // -1.
        if (format >= 2) { int paint = r.ReadByte(); f.Paint = paint == byte.MaxValue ? -1 : paint; }
        f.Seed = r.ReadInt32();
        f.FixedStep = r.ReadSingle();
        // Written as a negated range so that NaN, which fails both comparisons, is refused too.
        if (!(f.FixedStep >= 0.001f && f.FixedStep <= 1f / 60f)) throw new FormatException($"physics step {f.FixedStep} s is outside 0.001..1/60");
        f.Won = r.ReadBoolean();
        f.EndPosition = new Vector3(Finite(r), Finite(r), Finite(r));
        f.EndRotation = new Quaternion(Finite(r), Finite(r), Finite(r), Finite(r));
        int bodyLength = Count(r.ReadInt32(), "body length", data.Length);
        var body = r.ReadBytes(bodyLength);
        // ReadBytes returns fewer bytes at the end of the data instead of throwing, so a short
        // body and leftover bytes are both caught here.
        if (body.Length != bodyLength || r.BaseStream.Position != data.Length) throw new FormatException("the body does not fill the file");
        ReadBody(f, body, format);
        return f;
    }

    private static void ReadBody(ReplayFile f, byte[] body, int format)
    {
        using var z = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
        var r = new BinaryReader(z);
        // A long, because up to 2,000,000 runs of up to 2,000,000 steps each would overflow an int
        // before the total is checked.
        long steps = 0;
        for (int i = Count(r.Read7BitEncodedInt(), "input runs"); i > 0; i--)
        {
            // At least one step per run: ReplayPlayer applies a run's input before it counts, so
            // an empty run would still use up a step.
            var run = new InputRun(r.ReadUInt32(), Count(r.Read7BitEncodedInt(), "steps in a run", 1, MaxCount));
            steps += run.Steps;
            f.Inputs.Add(run);
        }
        long frames = 0;
        for (int i = Count(r.Read7BitEncodedInt(), "frame runs"); i > 0; i--)
        {
            float seconds = r.ReadSingle();
            // Zero is valid, as a paused frame takes no game time.
            if (!(seconds >= 0 && seconds <= 1)) throw new FormatException($"a frame of {seconds} s");
            var run = new FrameRun(seconds, Count(r.Read7BitEncodedInt(), "frames in a run", 1, MaxCount));
            frames += run.Frames;
            f.Frames.Add(run);
        }
        // Must come before the poses, whose count limit casts the step total to int.
        if (steps > MaxCount || frames > MaxCount) throw new FormatException($"{steps} steps in {frames} frames is more than a replay holds");
        f.PoseInterval = Count(r.Read7BitEncodedInt(), "pose interval", 1, 6000);
        ReadPoses(r, f.Poses, "poses", steps, f.PoseInterval);
        if (format >= 2) ReadPoses(r, f.TrailerPoses, "trailer poses", steps, f.PoseInterval);
        if (z.Read(new byte[1]) != 0) throw new FormatException("the body has data after its end");
    }

    private static void ReadPoses(BinaryReader r, List<ReplayPose> into, string what, long steps, int interval)
    {
        var last = (X: 0, Y: 0, Z: 0);
        int step = 0;
        // Allows a pose at step 0, one per full interval and a final one: 25 steps at interval 10
        // give 0, 10, 20 and 25, which is 25 / 10 + 2 = 4.
        for (int i = Count(r.Read7BitEncodedInt(), what, (int)(steps / interval) + 2); i > 0; i--)
        {
            step += Count(r.Read7BitEncodedInt(), "pose step", 0, MaxCount);
            if (step > steps) throw new FormatException($"a pose at step {step} lies past the run's {steps} steps");
            last = (last.X + ReadSigned(r), last.Y + ReadSigned(r), last.Z + ReadSigned(r));
            float x = r.ReadInt16() / 32767f, y = r.ReadInt16() / 32767f, zq = r.ReadInt16() / 32767f;
            // W is not stored. The writer flips the quaternion until W is not negative, so the
            // positive root is right; Max stops rounding from giving the root of a negative
            // number, which is NaN.
            float w = MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y - zq * zq));
            into.Add(new ReplayPose(step, new Vector3(last.X, last.Y, last.Z) / 1000f, Quaternion.Normalize(new Quaternion(x, y, zq, w))));
        }
    }

    /// <summary>
    /// Undoes WriteSigned's zigzag, where the lowest bit holds the sign: 0, 1, 2, 3 become 0, -1,
    /// 1, -2. The uint cast keeps the shift from copying the top bit.
    /// </summary>
    private static int ReadSigned(BinaryReader r) { int v = r.Read7BitEncodedInt(); return (int)((uint)v >> 1) ^ -(v & 1); }

    private static float Finite(BinaryReader r)
    {
        float v = r.ReadSingle();
        return float.IsFinite(v) ? v : throw new FormatException("a pose number is not finite");
    }

    private static int Count(int v, string what, int max = MaxCount) => Count(v, what, 0, max);

    /// <summary>
    /// Hands the value back so that a check can sit inside the expression that reads it.
    /// </summary>
    private static int Count(int v, string what, int min, int max) =>
        v >= min && v <= max ? v : throw new FormatException($"{what} {v} is outside {min}..{max}");
}
