using Otopark.Levels.Checks;
using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>
/// The free space of a level for the planner: every solid prop as an exact turned rectangle (found through a coarse
/// bucket grid), the ground's own obstacles (open water, steps too high to drive) as grid cells, and the level's
/// bounds. Answers "does this footprint touch anything" without allocating.
/// </summary>
public sealed class ObstacleMap
{
    private const float BucketSize = 4f;
    private readonly Obb[] _solids;
    /// <summary>What the grid counts as ground but the car cannot drive through: loops, the sides of ramps.</summary>
    private readonly Obb[] _notDrivable;
    private readonly int[][] _buckets;
    private readonly int _bx, _bz;
    private readonly LevelGrid _grid;
    private readonly LevelBounds _bounds;

    /// <summary>Builds the map of a level.</summary>
    public ObstacleMap(LevelData level)
    {
        _bounds = level.Bounds;
        _grid = new LevelGrid(level);
        _solids = level.Props.Where(p => PropKinds.IsSolid(p.Kind)).Select(BoxOf).ToArray();
        // A loop is driven through only at speed, which the planner does not plan for: it goes round it (the grid
        // counts it as ground, so it is tested on its own).
        // A ramp's sides are walls as high as the ramp there: the car climbs it from its foot, not from the side.
        _notDrivable = level.Props.Where(p => p.Kind == PropKind.Loop).Select(RingOf)
            .Concat(level.Props.Where(p => p.Kind == PropKind.Ramp).SelectMany(RampSides)).ToArray();
        _bx = Math.Max(1, (int)MathF.Ceiling(_bounds.Width / BucketSize));
        _bz = Math.Max(1, (int)MathF.Ceiling(_bounds.Depth / BucketSize));
        var lists = new List<int>[_bx * _bz];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<int>();
        for (int s = 0; s < _solids.Length; s++)
        {
            var (hx, hz) = _solids[s].HalfBox;
            ForBuckets(_solids[s].Cx - hx, _solids[s].Cz - hz, _solids[s].Cx + hx, _solids[s].Cz + hz, b => lists[b].Add(s));
        }
        _buckets = lists.Select(l => l.ToArray()).ToArray();
    }

    /// <summary>The level's occupancy grid (cell size, clearance, heights).</summary>
    internal LevelGrid Grid => _grid;

    /// <summary>The level's bounds.</summary>
    public LevelBounds Bounds => _bounds;

    /// <summary>True when the rectangle leaves the bounds or touches a solid prop or blocked ground.</summary>
    public bool Collides(in Obb box)
    {
        foreach (var wall in _notDrivable) if (box.Overlaps(wall)) return true;
        // Far from everything the grid's clearance says so at once; the exact test runs only near obstacles.
        int centre = _grid.IndexOf(new Vec2(box.Cx, box.Cz));
        if (centre >= 0 && _grid.Clearance[centre] - _grid.Cell * 0.71f > box.BoundingRadius) return false;
        Span<(float X, float Z)> corners = stackalloc (float, float)[4];
        box.Corners(corners);
        foreach (var (x, z) in corners)
            if (x < _bounds.MinX || x > _bounds.MaxX || z < _bounds.MinZ || z > _bounds.MaxZ) return true;
        var (hx, hz) = box.HalfBox;
        float x0 = box.Cx - hx, z0 = box.Cz - hz, x1 = box.Cx + hx, z1 = box.Cz + hz;
        int bx0 = Bucket(x0, _bounds.MinX, _bx), bx1 = Bucket(x1, _bounds.MinX, _bx);
        int bz0 = Bucket(z0, _bounds.MinZ, _bz), bz1 = Bucket(z1, _bounds.MinZ, _bz);
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++)
                foreach (int s in _buckets[bz * _bx + bx])
                    if (box.Overlaps(_solids[s])) return true;
        return TouchesBlockedGround(box, x0, z0, x1, z1);
    }

    private bool TouchesBlockedGround(in Obb box, float x0, float z0, float x1, float z1)
    {
        float cell = _grid.Cell;
        int cx0 = Math.Max(0, (int)((x0 - _bounds.MinX) / cell)), cx1 = Math.Min(_grid.Nx - 1, (int)((x1 - _bounds.MinX) / cell));
        int cz0 = Math.Max(0, (int)((z0 - _bounds.MinZ) / cell)), cz1 = Math.Min(_grid.Nz - 1, (int)((z1 - _bounds.MinZ) / cell));
        for (int z = cz0; z <= cz1; z++)
            for (int x = cx0; x <= cx1; x++)
            {
                if (!_grid.Terrain[z * _grid.Nx + x]) continue;
                var square = new Obb(_bounds.MinX + (x + 0.5f) * cell, _bounds.MinZ + (z + 0.5f) * cell, 0, cell / 2, cell / 2);
                if (box.Overlaps(square)) return true;
            }
        return false;
    }

    private static IEnumerable<Obb> RampSides(LevelProp p)
    {
        const float foot = 1.5f, thickness = 0.2f;
        var az = Vec2.FromHeading(p.Rot);
        var ax = new Vec2(az.Z, -az.X);
        float hl = p.Size.Z / 2, theta = PlanPose.ThetaOfHeading(p.Rot);
        foreach (float side in new[] { -1f, 1f })
        {
            var c = p.Pos + ax * (side * (p.Size.X / 2 + thickness / 2)) + az * (foot / 2);
            yield return new Obb(c.X, c.Z, theta, hl - foot / 2, thickness / 2);
        }
    }

    // The ring stands on its foot: as long as it is high (its footprint is the run-up and run-out too).
    // The slabs lean a little along the helix, so the corners of those at its foot reach about 0.15 m past the width.
    private static Obb RingOf(LevelProp p) => new(p.Pos.X, p.Pos.Z, PlanPose.ThetaOfHeading(p.Rot), p.Height / 2 + 0.6f, p.Size.X / 2 + 0.2f);

    private static Obb BoxOf(LevelProp p) => new(p.Pos.X, p.Pos.Z, PlanPose.ThetaOfHeading(p.Rot), p.Size.Z / 2, p.Size.X / 2);

    private static int Bucket(float v, float min, int n) => Math.Clamp((int)((v - min) / BucketSize), 0, n - 1);

    private void ForBuckets(float x0, float z0, float x1, float z1, Action<int> each)
    {
        for (int bz = Bucket(z0, _bounds.MinZ, _bz); bz <= Bucket(z1, _bounds.MinZ, _bz); bz++)
            for (int bx = Bucket(x0, _bounds.MinX, _bx); bx <= Bucket(x1, _bounds.MinX, _bx); bx++)
                each(bz * _bx + bx);
    }
}
