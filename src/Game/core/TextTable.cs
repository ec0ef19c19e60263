namespace Otopark.Core;

/// <summary>Texts for the numbers 0 to n - 1, made all at once the first time one is asked for and then kept, so a
/// read-out whose figure changes every few frames makes no garbage. A table is published whole: a thread that finds
/// none makes its own (engines run side by side in tests) and never sees one half made. A larger number's text is
/// made the first time it is asked for and kept too (in pages of <see cref="PageSize"/>), so a figure beyond the table
/// (a long slide's points) makes its texts once, not again every time it shows them.</summary>
public sealed class TextTable(int length, Func<int, string> make)
{
    /// <summary>Numbers a page of texts beyond the table holds.</summary>
    public const int PageSize = 1024;
    /// <summary>Numbers from here on are made anew each time (a page index for every number would be too large).</summary>
    public const int KeptBelow = 1 << 21;

    private string[]? _texts;
    private string?[]?[]? _pages;
    private readonly Lock _pagesLock = new();

    /// <summary>The text of <paramref name="value"/>: from the table when it is in range, else made once and kept
    /// (below <see cref="KeptBelow"/>; negative numbers are made anew).</summary>
    public string this[int value]
    {
        get
        {
            if (value < 0) return make(value);
            if (value >= length) return Beyond(value);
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

    private string Beyond(int value)
    {
        if (value >= KeptBelow) return make(value);
        int offset = value - length, page = offset / PageSize;
        lock (_pagesLock)
        {
            _pages ??= new string?[]?[(KeptBelow - length) / PageSize + 1];
            var texts = _pages[page] ??= new string?[PageSize];
            return texts[offset % PageSize] ??= make(value);
        }
    }
}
