/*
 * Moves a car over a parking bay and reads the outline's four corners after each move. Corner
 * states are folded into a short string, so one comparison covers which corners are lit and their
 * order.
 */
using System.Numerics;
using Otopark.Play;
using Xunit;

namespace Otopark.Tests.Game.Play;

public sealed class BayLinesTests
{
    /// <summary>
    /// Also checks that each stroke's colour agrees with its corner's lit state, so a mismatch
    /// fails here before the string is compared.
    /// </summary>
    private static string Lit(BayLines lines)
    {
        var s = "";
        for (int i = 0; i < 4; i++)
        {
            Assert.All(lines.Corners[i], stroke => Assert.Equal(lines.IsLit(i) ? lines.FitColor : lines.LevelColor, stroke.Color));
            s += lines.IsLit(i) ? "G" : "-";
        }
        return s;
    }

    [Fact]
    public void The_bay_outline_turns_green_corner_by_corner_as_the_car_fits_and_back_when_it_leaves()
    {
        using var park = new ParkScene().Load();
        var lines = park.Host.Scene.FindFirst<BayLines>()!;
        Assert.Equal("----", Lit(lines));

        park.Place(new Vector3(1.6f, 0, 0)); // half out sideways: only the corners on the +X side hold the car
        park.Host.Step(3);
        // Indices 1 and 2 are the corners on the +X side.
        Assert.Equal("-GG-", Lit(lines));

        park.Park();
        park.Host.Step(3);
        Assert.Equal("GGGG", Lit(lines));

        park.Leave();
        park.Host.Step(3);
        Assert.Equal("----", Lit(lines));
    }
}
