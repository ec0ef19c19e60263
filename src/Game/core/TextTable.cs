namespace Otopark.Core;

/// <summary>Texts for the numbers 0 to n - 1, made all at once the first time one is asked for and then kept, so a
/// read-out whose figure changes every few frames makes no garbage. A table is published whole: a thread that finds
/// none makes its own (engines run side by side in tests) and never sees one half made.</summary>
public sealed class TextTable(int length, Func<int, string> make)
{
    private string[]? _texts;

    /// <summary>The text of <paramref name="value"/>: from the table when it is in range, else made anew.</summary>
    public string this[int value]
    {
        get
        {
            if (value < 0 || value >= length) return make(value);
            var texts = Volatile.Read(ref _texts);
            if (texts == null)
            {
                texts = new string[length];
                for (int i = 0; i < length; i++) texts[i] = make(i);
                Volatile.Write(ref _texts, texts);
            }
            return texts[value];
        }
    }
}
