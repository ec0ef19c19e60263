/*
 * Converts the JSON of one level into typed data under rules that depend on the game mode.
 * ReadShared comes first, because Parse takes its result and merges it into each level it is
 * given. Parse then reads the common fields, the fields tied to the mode, and the props and
 * reward, handing nested objects to small readers. Problems are collected in the reader's error
 * list rather than thrown, so one pass can report several. Parse judges the level at the end, by
 * whether the error count has grown since it began.
 */
using Otopark.Core;
using System.Text.Json;
using Otopark.Levels.Data;

namespace Otopark.Levels.Loading;

/// <summary>Turns one level object of a file into a <see cref="LevelData"/>, recording field errors.</summary>
internal static class LevelParser
{
    /// <summary>
    /// An exclusive bound for the index: with 25, levels run from 0 to 24.
    /// </summary>
    public const int LevelsPerMode = 25;
    /// <summary>
    /// Limits a prop's height and its y separately, so a prop at y 50 that is 50 high may reach 100
    /// m.
    /// </summary>
    private const float MaxHeight = 50f;

    /// <summary>Most props one level may hold, its share of the file's shared props included.</summary>
    public const int MaxProps = 1000;
    /// <summary>Most checkpoints of one level.</summary>
    public const int MaxCheckpoints = 100;
    /// <summary>Most entries of a file's level list.</summary>
    public const int MaxLevels = 100;

    /// <summary>Props and bounds every level of a file shares (the open map of free ride).</summary>
    public sealed record Shared(LevelBounds? Bounds, IReadOnlyList<LevelProp> Props);

    /// <summary>
    /// Returns null once any error is counted, yet keeps reading to the end. The placeholder values
    /// used along the way therefore never leave this method.
    /// </summary>
    public static LevelData? Parse(FieldReader r, LevelMode mode, Shared shared)
    {
        // The list may already hold errors, so the test at the end compares with this count and
        // not with zero.
        int before = r.ErrorCount;
        int index = r.Int("index", 0, LevelsPerMode - 1);
        string name = r.Text("name", 40);
        // A level's own bounds win over the shared ones, and are required only if the file shares
        // none.
        var bounds = r.Rect("bounds", shared.Bounds == null, 10, 1000) ?? shared.Bounds ?? default;
        var start = ReadPose(r.Object("start", true));
        var vehicle = r.Choice("vehicle", ["car", "truck"], "car") == "truck" ? VehicleKind.Truck : VehicleKind.Car;
        int timeLimit = r.Int("timeLimit", 0, 3600, 0);

        var spot = Only(r, "spot", mode == LevelMode.Park, mode, ReadSpot);
        var drift = Only(r, "drift", mode == LevelMode.Drift, mode, ReadDrift);
        float? skor = null;
        if (mode == LevelMode.Kirma) skor = r.Number("skortopla", 0, 500);
        else Forbid(r, "skortopla", mode);
        var area = mode == LevelMode.Free ? r.Rect("area", true, 10, 1000) : null;
        if (mode != LevelMode.Free) Forbid(r, "area", mode);

        // "finish" has three cases: required for Sehir and Free, optional for Kirma, and an error
        // for Park and Drift.
        bool finishRequired = mode is LevelMode.Sehir or LevelMode.Free;
        var finish = mode is LevelMode.Park or LevelMode.Drift ? null : ReadFinish(r.Object("finish", finishRequired));
        if (mode is LevelMode.Park or LevelMode.Drift) Forbid(r, "finish", mode);

        var checkpoints = new List<CheckpointGate>();
        if (mode is LevelMode.Sehir or LevelMode.Free)
        {
            foreach (var (item, path) in r.Array("checkpoints", mode == LevelMode.Sehir, MaxCheckpoints))
            {
                var c = FieldReader.Of(item, path, Errors(r));
                if (c == null) continue;
                checkpoints.Add(new CheckpointGate(c.Point("pos"), c.Number("rot", -360, 360, 0), c.Number("width", 2, 40, 8, " m")));
                c.Done();
            }
            // Counts the entries that could be read, not those listed: two entries of which one is
            // unusable also end up here.
            if (mode == LevelMode.Sehir && checkpoints.Count < 2) r.Error("checkpoints", "needs at least 2 checkpoints");
        }
        else Forbid(r, "checkpoints", mode);

        // Copied, because the level's own props are appended below and the shared list serves
        // other levels too.
        var props = new List<LevelProp>(shared.Props);
        var own = r.Array("props", false, MaxProps);
        // The limit covers both lists: 600 shared and 500 own make 1100, which is over 1000. The
        // own entries are then dropped unread, leaving one error for the list.
        if (own.Count + shared.Props.Count > MaxProps)
        {
            r.Error("props", $"holds {own.Count} entries besides the {shared.Props.Count} shared ones; at most {MaxProps} in all are allowed");
            own.Clear();
        }
        foreach (var (item, path) in own)
        {
            var p = ReadProp(item, path, Errors(r));
            if (p == null) continue;
            // The prop is still added, but the recorded error makes Parse return null.
            if (PropKinds.IsBox(p.Kind) && mode != LevelMode.Kirma)
                Errors(r).Add(($"{path}.kind", "box props belong to box-breaking levels"));
            props.Add(p);
        }
        var reward = ReadReward(r, mode);
        r.Done();
        if (r.ErrorCount != before) return null;
        return new LevelData(mode, index, name, bounds, start, vehicle, timeLimit, spot, props, skor, finish, drift, checkpoints, area, reward);
    }

    /// <summary>Most coins one win may pay.</summary>
    public const int MaxReward = 100_000;

    // "reward": four amounts by collisions for a park level ([0 hits, 1, 2, 3]), one amount for the other modes.
    private static IReadOnlyList<int>? ReadReward(FieldReader r, LevelMode mode)
    {
        if (!r.Present("reward")) return null;
        if (mode != LevelMode.Park) return [r.Int("reward", 0, MaxReward)];
        var amounts = new List<int>();
        var items = r.Array("reward", false, 4);
        foreach (var (item, path) in items)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction such as 2.5.
            if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int v) && v >= 0 && v <= MaxReward) amounts.Add(v);
            else Errors(r).Add((path, $"must be a whole number of coins from 0 to {MaxReward}"));
        }
        // Counts entries, not accepted amounts, so four entries with one bad value give only that
        // entry's error.
        if (items.Count != 4) r.Error("reward", "needs four amounts: for 0, 1, 2 and 3 collisions");
        return amounts;
    }

    /// <summary>Reads the shared block of a file; its errors are reported with the "shared." path.</summary>
    public static Shared ReadShared(FieldReader? r)
    {
        // Without a shared block, each level must bring its own bounds.
        if (r == null) return new Shared(null, []);
        var bounds = r.Rect("bounds", false, 10, 1000);
        var props = new List<LevelProp>();
        foreach (var (item, path) in r.Array("props", false, MaxProps))
        {
            // Boxes are refused here whatever the mode. Unlike Parse, this method drops a bad prop
            // and still returns the rest.
            var p = ReadProp(item, path, Errors(r));
            if (p != null && !PropKinds.IsBox(p.Kind)) props.Add(p);
            else if (p != null) Errors(r).Add(($"{path}.kind", "box props belong to box-breaking levels"));
        }
        r.Done();
        return new Shared(bounds, props);
    }

    /// <summary>
    /// Built from the enum, so a new prop kind is accepted in files without a change here.
    /// </summary>
    private static readonly string[] KindNames = Enum.GetValues<PropKind>().Select(PropKinds.Name).ToArray();

    private static LevelProp? ReadProp(JsonElement item, string path, List<(string, string)> errors)
    {
        var p = FieldReader.Of(item, path, errors);
        if (p == null) return null;
        int before = p.ErrorCount;
        var kindText = p.Choice("kind", KindNames, null);
        // An unknown kind is reported once; its size and height are then not asked for.
        bool known = PropKinds.TryParse(kindText, out var kind);
        var pos = p.Point("pos");
        // A null default makes the size mandatory; kinds that don't need one fall back to their
        // own default. Height works the same way.
        var size = p.Size("size", 0.1f, 500f, known && PropKinds.NeedsSize(kind) ? null : PropKinds.DefaultSize(kind));
        float rot = p.Number("rot", -360, 360, 0);
        float height = p.Number("height", 0.05f, MaxHeight, known && PropKinds.NeedsHeight(kind) ? null : PropKinds.DefaultHeight(kind), " m");
        float y = p.Number("y", 0, MaxHeight, 0, " m");
        p.Done();
        return p.ErrorCount == before ? new LevelProp(kind, pos, size, rot, height, y) : null;
    }

    private static Pose ReadPose(FieldReader? r)
    {
        if (r == null) return default;
        var pose = new Pose(r.Point("pos"), r.Number("heading", -360, 360), r.Number("y", 0, MaxHeight, 0, " m"));
        r.Done();
        return pose;
    }

    /// <summary>
    /// Leaves Done to Only, which calls it after the read; ReadPose and ReadFinish call it
    /// themselves.
    /// </summary>
    private static ParkingSpot? ReadSpot(FieldReader r) => new(r.Point("pos"), r.Number("heading", -360, 360),
        r.Number("width", 2, 12, null, " m"), r.Number("length", 4, 20, null, " m"), r.Number("y", 0, MaxHeight, 0, " m"));

    private static DriftGoal? ReadDrift(FieldReader r)
    {
        float points = r.Number("gereklipuan", 0, 1_000_000);
        var pr = r.Object("pad", true);
        if (pr == null) return null;
        // Circle also stands in for a missing or unknown shape, so reading can go on.
        var shape = pr.Choice("shape", ["circle", "square", "figure8", "circuit"], null) switch
        {
            "square" => DriftPadShape.Square,
            "figure8" => DriftPadShape.Figure8,
            "circuit" => DriftPadShape.Circuit,
            _ => DriftPadShape.Circle,
        };
        var pad = new DriftPad(shape, pr.Point("pos"), pr.Size("size", 10, 400), pr.Number("rot", -360, 360, 0));
        pr.Done();
        return new DriftGoal(pad, points);
    }

    private static FinishVolume? ReadFinish(FieldReader? r)
    {
        if (r == null) return null;
        var f = new FinishVolume(r.Point("pos"), r.Size("size", 0.5f, 100), r.Number("rot", -360, 360, 0), r.Number("y", 0, MaxHeight, 0, " m"));
        r.Done();
        return f;
    }

    /// <summary>
    /// Ties a section to its mode: required when wanted, an error when present elsewhere. Null can
    /// also mean that the section was wanted but could not be read.
    /// </summary>
    private static T? Only<T>(FieldReader r, string name, bool wanted, LevelMode mode, Func<FieldReader, T?> read) where T : class
    {
        if (!wanted) { Forbid(r, name, mode); return null; }
        var o = r.Object(name, true);
        if (o == null) return null;
        var value = read(o);
        o.Done();
        return value;
    }

    private static void Forbid(FieldReader r, string name, LevelMode mode)
    {
        if (r.Present(name)) r.Error(name, $"does not belong to {LevelModes.FileStem(mode)} levels");
    }

    /// <summary>
    /// Readers made for array entries get this same list, so their errors count against the level
    /// as well.
    /// </summary>
    private static List<(string, string)> Errors(FieldReader r) => r.Errors;
}
