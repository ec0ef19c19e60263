using Otopark.Engine;

namespace Otopark.Garage;

/// <summary>A holder with the eleven style lists <c>Ring_0</c> … <c>Ring_10</c> (wheel sets and sticker sets).</summary>
public abstract class ElevenStyleHolder : PartHolder
{
    /// <summary>Objects of style 0 … 10.</summary>
    public List<GameObject> Ring_0 = new(), Ring_1 = new(), Ring_2 = new(), Ring_3 = new(), Ring_4 = new(), Ring_5 = new(),
        Ring_6 = new(), Ring_7 = new(), Ring_8 = new(), Ring_9 = new(), Ring_10 = new();

    /// <inheritdoc />
    public override int StyleCount => 11;

    /// <inheritdoc />
    protected override List<GameObject> StyleList(int k) => k switch
    {
        0 => Ring_0, 1 => Ring_1, 2 => Ring_2, 3 => Ring_3, 4 => Ring_4, 5 => Ring_5,
        6 => Ring_6, 7 => Ring_7, 8 => Ring_8, 9 => Ring_9, 10 => Ring_10,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };
}
