using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace Otopark.Replay;

/// <summary>
/// The replay file: a fixed head (magic "OTRP", format version, physics version, total length), the header
/// fields, the deflated body (input runs, frame runs, poses, trailer poses) and a CRC-32 of everything before it.
/// Format 1 had no paint and no trailer poses; it is still read.
/// </summary>
/// <remarks>Poses are stored as millimetre steps from the previous pose and rotations in 1/32767 steps: they only
/// steer the ghost; the exact end pose is kept as raw floats.</remarks>
public static partial class ReplayCodec
{
    /// <summary>The file's first four bytes.</summary>
    public static ReadOnlySpan<byte> Magic => "OTRP"u8;
    /// <summary>The layout version this code writes and reads.</summary>
    public const int FormatVersion = 2;
    /// <summary>The oldest layout version still read.</summary>
    public const int OldestFormat = 1;
    /// <summary>The file name ending.</summary>
    public const string Extension = ".otreplay";
    /// <summary>Bytes of the fixed head: magic, format, physics version, total length.</summary>
    private const int HeadLength = 4 + 2 + 2 + 4;
    /// <summary>Largest count of steps, runs or frames a file may declare (over five hours of 100 Hz steps): a crafted
    /// file cannot make the reader allocate more than a few tens of megabytes.</summary>
    private const int MaxCount = 2_000_000;

    /// <summary>The file's bytes.</summary>
    public static byte[] Write(ReplayFile r)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write(Magic);
        w.Write((ushort)FormatVersion);
        w.Write((ushort)r.PhysicsVersion);
        w.Write(0); // total length, filled in below
        w.Write(r.GameVersion);
        w.Write((byte)r.Mode);
        w.Write(r.Level);
        w.Write(r.LevelHash);
        w.Write(r.CarId);
        w.Write((byte)r.EngineLevel); w.Write((byte)r.SpeedLevel); w.Write((byte)r.BrakeLevel);
        w.Write(r.Parts);
        w.Write((byte)(r.Paint is >= 0 and < byte.MaxValue ? r.Paint : byte.MaxValue));
        w.Write(r.Seed);
        w.Write(r.FixedStep);
        w.Write(r.Won);
        WriteVector(w, r.EndPosition);
        w.Write(r.EndRotation.X); w.Write(r.EndRotation.Y); w.Write(r.EndRotation.Z); w.Write(r.EndRotation.W);
        var body = Body(r);
        w.Write(body.Length);
        w.Write(body);
        w.Flush();
        int total = (int)ms.Length + 4;
        var bytes = ms.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(8, 4), total);
        var crc = Crc32.Of(bytes);
        var file = new byte[total];
        bytes.CopyTo(file, 0);
        BitConverter.TryWriteBytes(file.AsSpan(total - 4), crc);
        return file;
    }

    private static byte[] Body(ReplayFile r)
    {
        var raw = new MemoryStream();
        using (var z = new DeflateStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            w.Write7BitEncodedInt(r.Inputs.Count);
            foreach (var run in r.Inputs) { w.Write(run.Packed); w.Write7BitEncodedInt(run.Steps); }
            w.Write7BitEncodedInt(r.Frames.Count);
            foreach (var run in r.Frames) { w.Write(run.FrameSeconds); w.Write7BitEncodedInt(run.Frames); }
            w.Write7BitEncodedInt(r.PoseInterval);
            WritePoses(w, r.Poses);
            WritePoses(w, r.TrailerPoses);
        }
        return raw.ToArray();
    }

    private static void WritePoses(BinaryWriter w, List<ReplayPose> poses)
    {
        w.Write7BitEncodedInt(poses.Count);
        var last = (X: 0, Y: 0, Z: 0);
        int lastStep = 0;
        foreach (var p in poses)
        {
            w.Write7BitEncodedInt(p.Step - lastStep);
            lastStep = p.Step;
            var mm = (X: Mm(p.Position.X), Y: Mm(p.Position.Y), Z: Mm(p.Position.Z));
            WriteSigned(w, mm.X - last.X); WriteSigned(w, mm.Y - last.Y); WriteSigned(w, mm.Z - last.Z);
            last = mm;
            var q = Quaternion.Normalize(p.Rotation);
            if (q.W < 0) q = -q; // the same rotation, with one sign less to store
            w.Write(Unit(q.X)); w.Write(Unit(q.Y)); w.Write(Unit(q.Z));
        }
    }

    private static int Mm(float metres) => (int)MathF.Round(Math.Clamp(metres, -1e6f, 1e6f) * 1000f);
    private static short Unit(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);
    private static void WriteSigned(BinaryWriter w, int v) => w.Write7BitEncodedInt((v << 1) ^ (v >> 31));
    private static void WriteVector(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
}
