/*
 * Draws 2000 numbers per range from a fixed seed and compares the distinct values with the whole
 * expected set.
 */
using Otopark.Engine;

namespace Otopark.Tests.Engine;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(5, 6, 5)]
    [InlineData(-3, 3, -1)]
    public void Random_ranges_are_half_open(int min, int max, int _)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // For -3 and 3 the set is -3 to 2: drawing 3 fails, and so does missing a value.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }
}
