using System.Numerics;
using System.Text;
using LiteNetLib.Utils;

namespace Otopark.Platform.Multiplayer;

/// <summary>Reads one message field by field, checking every length and range; the first bad field marks it failed.</summary>
/// <remarks>After a failure every read returns a default value, so a decoder reads on and checks <see cref="Ok"/> once.</remarks>
internal sealed class SafeReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private NetDataReader _r = null!;

    public string? Error { get; private set; }
    public bool Ok => Error == null;

    public SafeReader Reset(NetDataReader reader) { _r = reader; Error = null; return this; }

    /// <summary>True when the message was read to its last byte without a fault.</summary>
    public bool Finish()
    {
        if (Ok && _r.AvailableBytes != 0) Fail($"{_r.AvailableBytes} unexpected trailing bytes");
        return Ok;
    }

    public void Fail(string error) => Error ??= error;

    public byte Byte(string field)
    {
        if (!Ok) return 0;
        if (!_r.TryGetByte(out var b)) { Fail(field + " missing"); return 0; }
        return b;
    }

    public bool Bool(string field)
    {
        var b = Byte(field);
        if (b > 1) Fail(field + " is not a boolean");
        return b == 1;
    }

    public ushort UShort(string field)
    {
        if (!Ok) return 0;
        if (!_r.TryGetUShort(out var v)) { Fail(field + " missing"); return 0; }
        return v;
    }

    public uint UInt(string field)
    {
        if (!Ok) return 0;
        if (!_r.TryGetUInt(out var v)) { Fail(field + " missing"); return 0; }
        return v;
    }

    public float Float(string field, float limit)
    {
        if (!Ok) return 0;
        if (!_r.TryGetFloat(out var v)) { Fail(field + " missing"); return 0; }
        if (!float.IsFinite(v) || MathF.Abs(v) > limit) { Fail(field + " out of range"); return 0; }
        return v;
    }

    public Vector3 Vector(string field, float limit) => new(Float(field, limit), Float(field, limit), Float(field, limit));

    /// <summary>A rotation: four finite components of about unit length, returned normalised.</summary>
    public Quaternion Rotation(string field)
    {
        var q = new Quaternion(Float(field, 2), Float(field, 2), Float(field, 2), Float(field, 2));
        if (!Ok) return Quaternion.Identity;
        var len = q.Length();
        if (len < 0.9f || len > 1.1f) { Fail(field + " is not a rotation"); return Quaternion.Identity; }
        return Quaternion.Normalize(q);
    }

    /// <summary>A UTF-8 text of at most <paramref name="maxChars"/> characters, control characters removed.</summary>
    public string Text(string field, int maxChars)
    {
        if (!Ok) return "";
        if (!_r.TryGetUShort(out var bytes)) { Fail(field + " missing"); return ""; }
        if (bytes > maxChars * 4 || bytes > _r.AvailableBytes) { Fail(field + " too long"); return ""; }
        string s;
        try { s = StrictUtf8.GetString(_r.RawData, _r.Position, bytes); }
        catch (DecoderFallbackException) { Fail(field + " is not valid text"); return ""; }
        _r.SkipBytes(bytes);
        if (s.Length > maxChars) { Fail(field + " too long"); return ""; }
        return TextRules.Clean(s, maxChars);
    }

    public byte[] Bytes(string field, int exactLength)
    {
        if (!Ok) return [];
        if (_r.AvailableBytes < exactLength) { Fail(field + " missing"); return []; }
        var b = new byte[exactLength];
        _r.GetBytes(b, exactLength);
        return b;
    }

    public T Enum<T>(string field) where T : struct, Enum
    {
        var b = Byte(field);
        var v = (T)(object)b;
        if (Ok && !System.Enum.IsDefined(v)) Fail(field + " has an unknown value");
        return v;
    }
}
