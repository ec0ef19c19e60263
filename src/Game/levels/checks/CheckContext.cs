using Otopark.Levels.Data;

namespace Otopark.Levels.Checks;

/// <summary>What the checks of one level share: the grid, the vehicle size and the problems found.</summary>
internal sealed class CheckContext
{
    public readonly LevelData Level;
    public readonly LevelGrid Grid;
    public readonly Vec2 Vehicle;
    public readonly float Radius;
    public readonly int StartCell;
    public readonly List<string> Problems = [];
    private readonly List<(LevelProp Prop, Footprint F)> _solids;
    private float[]? _fromStart;

    public CheckContext(LevelData level)
    {
        Level = level;
        Grid = new LevelGrid(level);
        Vehicle = VehicleSizes.Of(level.Vehicle);
        Radius = Vehicle.X / 2 + LevelChecks.Margin;
        StartCell = Grid.IndexOf(level.Start.Pos);
        _solids = level.Props.Where(p => PropKinds.IsSolid(p.Kind)).Select(p => (p, Footprint.Of(p))).ToList();
    }

    /// <summary>Driving distances from the start cell (computed once).</summary>
    public float[] FromStart => _fromStart ??= Grid.Distances(StartCell, Radius);

    /// <summary>The first solid prop the footprint overlaps, or null.</summary>
    public LevelProp? SolidOverlapping(in Footprint f)
    {
        foreach (var (p, pf) in _solids) if (f.Overlaps(pf)) return p;
        return null;
    }

    /// <summary>True when the footprint is inside the level, overlaps nothing solid, no water, and lies flat at height y.</summary>
    public bool IsFree(in Footprint f, float y, out string why)
    {
        why = "";
        foreach (var corner in f.Corners())
            if (!Level.Bounds.Contains(corner)) { why = $"reaches outside the level bounds at ({corner.X:0.0}, {corner.Z:0.0})"; return false; }
        var solid = SolidOverlapping(f);
        if (solid != null) { why = $"overlaps the {PropKinds.Name(solid.Kind)} at ({solid.Pos.X}, {solid.Pos.Z})"; return false; }
        foreach (int i in Grid.CellsUnder(f, centresOnly: true))
        {
            if (Grid.Wet[i]) { why = "lies in water"; return false; }
            if (MathF.Abs(Grid.Height[i] - y) > 0.35f) { why = $"is not flat at height {y} m (surface at {Grid.Height[i]:0.0} m)"; return false; }
        }
        return true;
    }

    /// <summary>Records a problem when the footprint is not free.</summary>
    public void CheckFree(in Footprint f, float y, string what)
    {
        if (!IsFree(f, y, out var why)) Problems.Add($"{what}: {why}");
    }

    /// <summary>The driving distance from a cell's distance map to a point, or +∞ when the point is not reachable.</summary>
    public float DistanceTo(float[] dist, Vec2 p)
    {
        int i = Grid.IndexOf(p);
        return i < 0 ? float.PositiveInfinity : dist[i];
    }
}
