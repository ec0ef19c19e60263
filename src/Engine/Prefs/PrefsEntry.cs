namespace Otopark.Engine.Prefs;

/// <summary>The type of a stored preference.</summary>
public enum PrefsKind : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value: an int, the bit pattern of a float, or a string.</summary>
internal struct PrefsEntry
{
    public PrefsKind Kind;
    /// <summary>The int value, or the exact bits of the float value.</summary>
    public int Bits;
    public string? Text;

    public static PrefsEntry OfInt(int v) => new() { Kind = PrefsKind.Int, Bits = v };
    public static PrefsEntry OfFloat(float v) => new() { Kind = PrefsKind.Float, Bits = BitConverter.SingleToInt32Bits(v) };
    public static PrefsEntry OfString(string v) => new() { Kind = PrefsKind.String, Text = v };

    public readonly float FloatValue => BitConverter.Int32BitsToSingle(Bits);
}
