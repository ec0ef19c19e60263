/*
 * Checks that a text table made for 100 numbers returns the right text, and that within the kept
 * range a second lookup hands back the same string object without allocating. Each test builds its
 * own table through Table(), whose formatter puts a plus sign before the invariant digits.
 */
using Otopark.Core;

namespace Otopark.Tests.Game.Core;

public class TextTableTests
{
    private static TextTable Table() => new(100, v => "+" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(100)] // the first number past the table
    [InlineData(100 + TextTable.PageSize - 1)]
    [InlineData(100 + TextTable.PageSize)] // the first of a second page
    [InlineData(25_371)]
    [InlineData(TextTable.KeptBelow - 1)]
    public void A_number_asked_for_again_shows_the_same_text_without_making_it_again(int value)
    {
        var table = Table();
        string first = table[value];
        Assert.Equal("+" + value, first);
        // The first lookup may build text, so counting starts after it. The counter covers this
        // thread alone, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        string again = table[value];
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, again);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(TextTable.KeptBelow)]
    [InlineData(int.MaxValue)]
    public void Numbers_outside_the_kept_range_still_show_their_text(int value) =>
        Assert.Equal("+" + value, Table()[value]);

    [Fact]
    public void Neighbouring_numbers_past_the_table_keep_their_own_texts()
    {
        var table = Table();
        for (int v = 90; v < 100 + 2 * TextTable.PageSize + 10; v += 7) Assert.Equal("+" + v, table[v]);
        // The second pass reads once the first has filled the pages, so a text overwritten by a
        // neighbour's would show here.
        for (int v = 90; v < 100 + 2 * TextTable.PageSize + 10; v += 7) Assert.Equal("+" + v, table[v]);
    }
}
