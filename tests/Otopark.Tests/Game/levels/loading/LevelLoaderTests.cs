/*
 * Checks how LevelCatalog turns level JSON into levels and errors, and how far one mistake
 * reaches. A bad field costs only its own level, while a broken, missing or mismatched file yields
 * one error and no levels. Most tests build their text with FileWith, which places a middle entry
 * between two good levels, and hand it to Parse; the missing and unreadable cases go through Load
 * and a temporary folder. Error texts are compared closely, since they must lead a level author to
 * the file, level and field.
 */
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Levels.Loading;

namespace Otopark.Tests.Game.Levels.Loading;

public class LevelLoaderTests
{
    /// <summary>
    /// Only a label handed to Parse for its messages; the JSON comes from the strings below, so
    /// nothing is read from this path.
    /// </summary>
    private const string File = "content/levels/park.json";

    /// <summary>
    /// Good0 and Good2 leave index 1 free for the middle level. With one on either side, a test can
    /// see that loading went on after the bad entry.
    /// </summary>
    private const string Good0 = """{ "index": 0, "name": "Open", "bounds": [-20, -20, 20, 20], "start": { "pos": [0, -10], "heading": 0 }, "spot": { "pos": [0, 10], "heading": 0, "width": 3, "length": 6 } }""";
    private const string Good2 = """{ "index": 2, "name": "Last", "bounds": [-20, -20, 20, 20], "start": { "pos": [0, -10], "heading": 0 }, "spot": { "pos": [5, 10], "heading": 0, "width": 3, "length": 6 }, "props": [ { "kind": "car", "pos": [9, 10] } ] }""";

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only double braces insert a value.
    /// </summary>
    private static string FileWith(string middle) => $$"""{ "mode": "park", "levels": [ {{Good0}}, {{middle}}, {{Good2}} ] }""";

    /// <summary>
    /// The text of extra follows the spot object directly, so it has to bring its own leading
    /// comma, as in `, "timeLimit": 12.5`.
    /// </summary>
    private static string Middle(string spot = """{ "pos": [0, 10], "heading": 0, "width": 3, "length": 6 }""", string extra = "") =>
        $$"""{ "index": 1, "name": "Tight bay", "bounds": [-20, -20, 20, 20], "start": { "pos": [0, -10], "heading": 0 }, "spot": {{spot}}{{extra}} }""";

    /// <summary>
    /// Each row holds exactly one mistake, because the test expects a single error. The "given
    /// twice" row repeats the index key inside one level, while "already used" gives the middle
    /// level the index of Good2. In that row the surviving indexes are 0 and 2 whichever of the two
    /// is refused. The last row holds one prop more than the limit, so it follows MaxProps when
    /// that changes.
    /// </summary>
    public static TheoryData<string, string, string> BadLevels => new()
    {
        // middle level, expected field, expected words of the message
        { Middle(spot: """{ "pos": [0, 10], "heading": 0, "width": 20, "length": 6 }"""), "spot.width", "between 2 and 12 m" },
        { Middle(spot: """{ "pos": [0, 10], "heading": 0, "length": 6 }"""), "spot.width", "is required" },
        { Middle(spot: """{ "pos": [0, 10], "heading": "north", "width": 3, "length": 6 }"""), "spot.heading", "must be a number" },
        { Middle(spot: """{ "pos": [0], "heading": 0, "width": 3, "length": 6 }"""), "spot.pos", "array of 2 numbers" },
        { Middle(spot: """{ "pos": [0, 10], "heading": 0, "width": 3, "length": 6, "hieght": 1 }"""), "spot.hieght", "not a known field" },
        { Middle(extra: """, "props": [ { "kind": "rocket", "pos": [1, 1] } ]"""), "props[0].kind", "must be one of" },
        { Middle(extra: """, "props": [ { "kind": "wall", "pos": [1, 1] } ]"""), "props[0].size", "is required" },
        { Middle(extra: """, "props": [ { "kind": "breakble", "pos": [1, 1] } ]"""), "props[0].kind", "box-breaking" },
        { Middle(extra: """, "timeLimit": 12.5"""), "timeLimit", "whole number" },
        { Middle(extra: """, "vehicle": "bus" """), "vehicle", "must be one of car, truck" },
        { Middle(extra: """, "skortopla": 5"""), "skortopla", "does not belong to park levels" },
        { Middle(extra: """, "index": 1"""), "index", "given twice" },
        { Middle().Replace("\"index\": 1", "\"index\": 2"), "index", "already used" },
        { Middle().Replace("\"index\": 1", "\"index\": 25"), "index", "between 0 and 24" },
        { Middle(extra: """, "reward": [100, 50]"""), "reward", "four amounts" },
        { Middle(extra: """, "reward": [100, 50, -1, 0]"""), "reward[2]", "whole number of coins" },
        { Middle(extra: ", \"props\": [" + string.Join(",", Enumerable.Repeat("""{ "kind": "car", "pos": [9, 10] }""", LevelParser.MaxProps + 1)) + "]"),
          "props", $"holds {LevelParser.MaxProps + 1} entries; at most {LevelParser.MaxProps} are allowed" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_bad_field_skips_only_its_level_and_names_file_level_and_field(string middle, string field, string words)
    {
        var reported = new List<string>();
        var result = LevelCatalog.Parse(FileWith(middle), File, LevelMode.Park, reported.Add);

        var error = Assert.Single(result.Errors);
        Assert.Equal(File, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(words, error.Message);
        Assert.StartsWith($"{File}: level ", error.ToString());
        Assert.Contains($"field {field}: ", error.ToString());
        // The callback must receive the same line as the returned error, and only once, so a log
        // and the result cannot disagree.
        Assert.Equal(error.ToString(), Assert.Single(reported));
        // The levels before and after the bad one both survive, with their own indexes rather than
        // renumbered ones.
        Assert.Equal([0, 2], result.Levels.Select(l => l.Index));
    }

    [Fact]
    public void The_error_line_names_the_level_by_index_and_name()
    {
        var result = LevelCatalog.Parse(FileWith(Middle(spot: """{ "pos": [0, 10], "heading": 0, "width": 1, "length": 6 }""")), File, LevelMode.Park);
        // Compares the whole line, so any change to the wording, punctuation or number format of
        // an error shows up here.
        Assert.Equal("content/levels/park.json: level 1 (\"Tight bay\"): field spot.width: must be between 2 and 12 m (was 1)",
            Assert.Single(result.Errors).ToString());
    }

    /// <summary>
    /// The first three texts are not JSON at all: one cut off after 120 characters, inside the
    /// first level, one with a trailing comma, one empty. The others parse, but have an array at
    /// the root, another mode's name, or no mode.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { FileWith(Middle())[..120], "not valid JSON" },
        { "{ \"mode\": \"park\", \"levels\": [ " + Good0 + ", ] }", "not valid JSON" },
        { "", "not valid JSON" },
        { "[1, 2]", "must hold a JSON object" },
        { """{ "mode": "drift", "levels": [] }""", "field mode: must be one of park" },
        { """{ "levels": [] }""", "field mode: is required" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_one_error_naming_the_file_and_no_levels(string text, string words)
    {
        var reported = new List<string>();
        var result = LevelCatalog.Parse(text, File, LevelMode.Park, reported.Add);
        Assert.Empty(result.Levels);
        var error = Assert.Single(result.Errors);
        Assert.StartsWith(File + ": ", error.ToString());
        Assert.Contains(words, error.Message);
        Assert.Single(reported);
    }

    [Fact]
    public void A_missing_or_unreadable_file_gives_one_error()
    {
        // The folder starts without level files, so the drift file is missing; the kirma case
        // below adds its own obstacle.
        using var dir = new TempFolder("otopark-levels");
        var missing = LevelCatalog.Load(LevelMode.Drift, folder: dir.Path);
        Assert.Empty(missing.Levels);
        Assert.Contains("drift.json: file not found", Assert.Single(missing.Errors).ToString());

        // A directory bearing the file's name makes the read fail without touching permissions,
        // and must be told apart from a missing file.
        Directory.CreateDirectory(Path.Combine(dir.Path, "kirma.json"));
        var unreadable = LevelCatalog.Load(LevelMode.Kirma, folder: dir.Path);
        Assert.Empty(unreadable.Levels);
        Assert.Contains("cannot be read", Assert.Single(unreadable.Errors).Message);
    }

    [Fact]
    public void A_level_that_is_not_an_object_is_named_by_its_position()
    {
        var result = LevelCatalog.Parse(FileWith("42"), File, LevelMode.Park);
        // Positions count from 0: the 42 stands second in the array, so it is at position 1. It
        // has no index or name to be reported by.
        Assert.Equal("content/levels/park.json: level at position 1: must be an object", Assert.Single(result.Errors).ToString());
        Assert.Equal(2, result.Levels.Count);
    }

    [Fact]
    public void Fields_are_read_with_their_defaults_and_shared_props_come_first()
    {
        // The level has no bounds of its own, so it must take the shared ones; its area is a
        // separate field and must not be used for them. Both prop lists are filled to show that
        // they are joined, not replaced.
        var text = """
            { "mode": "free",
              "shared": { "bounds": [-50, -50, 50, 50], "props": [ { "kind": "water", "pos": [0, 40], "size": [100, 20] } ] },
              "levels": [ { "index": 0, "name": "Harbour", "area": [-20, -20, 20, 20], "start": { "pos": [0, 0], "heading": 90 },
                            "finish": { "pos": [10, 10], "size": [6, 6] }, "props": [ { "kind": "cone", "pos": [3, 3] } ] } ] }
            """;
        var level = Assert.Single(LevelCatalog.Parse(text, "free.json", LevelMode.Free).Levels);
        Assert.Equal(new LevelBounds(-50, -50, 50, 50), level.Bounds);
        Assert.Equal([PropKind.Water, PropKind.Cone], level.Props.Select(p => p.Kind));
        var cone = level.Props[1];
        // The cone gives only kind and pos, so size, height, rotation and Y here are the defaults.
        // Changing a default for cones means changing this line.
        Assert.Equal((new Vec2(0.4f, 0.4f), 0.7f, 0f, 0f), (cone.Size, cone.Height, cone.Rot, cone.Y));
        Assert.Equal((VehicleKind.Car, 0), (level.Vehicle, level.TimeLimit));
        Assert.Empty(level.Checkpoints);
    }
}
