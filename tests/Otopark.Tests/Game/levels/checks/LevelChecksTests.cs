using Otopark.Core;
using Otopark.Levels.Checks;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;

namespace Otopark.Tests.Game.Levels.Checks;

public class LevelChecksTests
{
    private static LevelData One(LevelMode mode, string level)
    {
        var result = LevelCatalog.Parse($$"""{ "mode": "{{LevelModes.FileStem(mode)}}", "levels": [ {{level}} ] }""", "test.json", mode);
        Assert.Empty(result.Errors);
        return Assert.Single(result.Levels);
    }

    private static string Park(string props = "", string spot = """{ "pos": [0, 10], "heading": 0, "width": 3, "length": 6 }""", string extra = "") =>
        $$"""{ "index": 0, "name": "Lot", "bounds": [-20, -20, 20, 20], "start": { "pos": [0, -10], "heading": 0 }, "spot": {{spot}}, "props": [{{props}}]{{extra}} }""";

    public static TheoryData<string, string?> ParkCases => new()
    {
        { Park(), null },
        // an alarmed car parked in the bay
        { Park("""{ "kind": "car", "pos": [0.5, 10] }"""), "spot: overlaps the car" },
        // the bay sits half outside the lot
        { Park(spot: """{ "pos": [0, 18], "heading": 0, "width": 3, "length": 6 }"""), "spot: reaches outside" },
        // a wall right across the lot
        { Park("""{ "kind": "wall", "pos": [0, 0], "size": [40, 1] }"""), "cannot be driven into" },
        // a gap of 2 m in that wall is narrower than the car plus its margins
        { Park("""{ "kind": "wall", "pos": [-10.5, 0], "size": [19, 1] }, { "kind": "wall", "pos": [10.5, 0], "size": [19, 1] }"""), "cannot be driven into" },
        // a gap of 3 m is enough
        { Park("""{ "kind": "wall", "pos": [-11.5, 0], "size": [17, 1] }, { "kind": "wall", "pos": [11.5, 0], "size": [17, 1] }"""), null },
        // the start is on top of a cone
        { Park("""{ "kind": "cone", "pos": [0, -9] }"""), "start: overlaps the cone" },
        // bay too small for a truck
        { Park(extra: """, "vehicle": "truck" """).Replace("[-20, -20, 20, 20]", "[-20, -40, 20, 20]"), "does not hold the truck" },
        // the truck is put down by its cab: 10 m from the lot's edge its trailer would stand outside
        { Park(extra: """, "vehicle": "truck" """), "start: reaches outside" },
        // the start backs onto the lot's edge: the follow camera would stand outside it
        { Park().Replace("[0, -10]", "[0, -14]"), "the follow camera 9 m behind" },
        // boxed in on three sides with the open side facing a wall 2 m away
        { Park("""{ "kind": "car", "pos": [-3, 10] }, { "kind": "car", "pos": [3, 10] }, { "kind": "wall", "pos": [0, 14] , "size": [12, 1] }, { "kind": "wall", "pos": [0, 5.5], "size": [12, 1] }"""), "cannot be driven into" },
        // water in front of the bay
        { Park("""{ "kind": "water", "pos": [0, 0], "size": [40, 6] }"""), "cannot be driven into" },
        // the same water with a bridge over it
        { Park("""{ "kind": "water", "pos": [0, 0], "size": [40, 6] }, { "kind": "deck", "pos": [0, 0], "size": [6, 6], "height": 0.2 }"""), null },
        // a bay on a deck 3 m up without a ramp, then with one
        { Park("""{ "kind": "deck", "pos": [0, 12], "size": [20, 16], "height": 3 }""", """{ "pos": [0, 12], "heading": 0, "width": 3, "length": 6, "y": 3 }"""), "cannot be driven into" },
        { Park("""{ "kind": "deck", "pos": [0, 12], "size": [20, 16], "height": 3 }, { "kind": "ramp", "pos": [-6, -1], "size": [5, 10], "height": 3 }""", """{ "pos": [0, 12], "heading": 0, "width": 3, "length": 6, "y": 3 }"""), null },
        // 20 m of driving at 5 m/s plus 10 s margin is about 14 s; the 59-second clock makes 60 s run 59 s
        { Park(extra: """, "timeLimit": 12"""), "timeLimit: 12 s" },
        { Park(extra: """, "timeLimit": 16"""), null },
    };

    [Theory]
    [MemberData(nameof(ParkCases))]
    public void Park_levels(string level, string? problem) => Expect(One(LevelMode.Park, level), problem);

    private static string Boxes(int count, double goal, string extra = "")
    {
        var boxes = string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "kind": "breakble", "pos": [{{-12 + 3 * i}}, 8] }"""));
        return $$"""{ "index": 0, "name": "Crates", "bounds": [-20, -20, 20, 20], "start": { "pos": [0, -10], "heading": 0 }, "skortopla": {{goal}}, "props": [{{boxes}}, { "kind": "boxkirma", "pos": [0, 0] }]{{extra}} }""";
    }

    public static TheoryData<string, string?> KirmaCases => new()
    {
        { Boxes(8, 7.5), null },
        { Boxes(7, 7.5), "needs 8 breakble boxes" },
        { Boxes(8, 8, """, "finish": { "pos": [0, 16], "size": [6, 3] }"""), null },
        { Boxes(8, 8, """, "timeLimit": 15"""), "too short for the tour" },
    };

    [Theory]
    [MemberData(nameof(KirmaCases))]
    public void Box_levels(string level, string? problem) => Expect(One(LevelMode.Kirma, level), problem);

    private static string Route(string checkpoints, string extra = "") =>
        $$"""{ "index": 0, "name": "Block", "bounds": [-30, -30, 30, 30], "start": { "pos": [-20, -20], "heading": 0 }, "checkpoints": [{{checkpoints}}], "finish": { "pos": [20, 20], "size": [8, 4] }, "props": [ { "kind": "building", "pos": [0, 0], "size": [30, 30] } ]{{extra}} }""";

    public static TheoryData<string, string?> CityCases => new()
    {
        { Route("""{ "pos": [-20, 20] }, { "pos": [20, -20] }"""), null },
        { Route("""{ "pos": [-20, 20] }, { "pos": [0, 0] }"""), "checkpoints[1]: (0, 0) is blocked" },
        { Route("""{ "pos": [-20, 20] }, { "pos": [20, -20] }""", """, "timeLimit": 30"""), "too short for the route" },
    };

    [Theory]
    [MemberData(nameof(CityCases))]
    public void City_routes(string level, string? problem) => Expect(One(LevelMode.Sehir, level), problem);

    private static string Drift(string pad, double points, string extra = "") =>
        $$"""{ "index": 0, "name": "Pad", "bounds": [-40, -46, 40, 40], "start": { "pos": [0, -35], "heading": 0 }, "drift": { "gereklipuan": {{points}}, "pad": {{pad}} }{{extra}} }""";

    public static TheoryData<string, string?> DriftCases => new()
    {
        { Drift("""{ "shape": "circle", "pos": [0, 0], "size": [40, 40] }""", 2000), null },
        { Drift("""{ "shape": "circle", "pos": [0, 0], "size": [40, 40] }""", 2000, """, "timeLimit": 30"""), "cannot be earned in 30 s" },
        { Drift("""{ "shape": "circuit", "pos": [0, 0], "size": [40, 40] }""", 2000, """, "props": [ { "kind": "wall", "pos": [0, 0], "size": [34, 34] } ]"""), "no reachable room to slide" },
    };

    [Theory]
    [MemberData(nameof(DriftCases))]
    public void Drift_levels(string level, string? problem) => Expect(One(LevelMode.Drift, level), problem);

    private static void Expect(LevelData level, string? problem)
    {
        var problems = LevelChecks.Check(level);
        if (problem == null) Assert.True(problems.Count == 0, string.Join("\n", problems));
        else Assert.True(problems.Any(p => p.Contains(problem)), $"expected \"{problem}\", got: {string.Join(" | ", problems)}");
    }
}
