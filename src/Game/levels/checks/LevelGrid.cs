using Otopark.Core;
using Otopark.Levels.Data;

namespace Otopark.Levels.Checks;

/// <summary>
/// A coarse height and occupancy map of a level: 0.5 m cells holding the surface height (ground, ramps, decks)
/// and whether the cell is blocked (solid props, water not covered by a deck, steps too high to drive),
/// plus each cell's clearance, the distance to the nearest blocked cell or the level's edge.
/// Parking and box levels use 0.5 m cells; the large open levels 1 m cells.
/// </summary>
internal sealed class LevelGrid
{
    public readonly float Cell;
    /// <summary>Largest height change between neighbouring cells a car drives over (a 60 % slope).</summary>
    public readonly float MaxStep;

    public readonly int Nx, Nz;
    public readonly float[] Height;
    public readonly bool[] Blocked, Wet;
    /// <summary>Cells blocked by the ground itself (open water, a step too high to drive), not by a solid prop.</summary>
    public readonly bool[] Terrain;
    public readonly float[] Clearance;
    private readonly LevelBounds _b;

    public LevelGrid(LevelData level)
    {
        Cell = level.Mode is LevelMode.Park or LevelMode.Kirma ? 0.5f : 1f;
        MaxStep = 0.6f * Cell;
        _b = level.Bounds;
        Nx = Math.Max(1, (int)MathF.Ceiling(_b.Width / Cell));
        Nz = Math.Max(1, (int)MathF.Ceiling(_b.Depth / Cell));
        int n = Nx * Nz;
        Height = new float[n]; Blocked = new bool[n]; Wet = new bool[n];
        var covered = new bool[n];
        foreach (var p in level.Props.Where(p => PropKinds.IsSurface(p.Kind))) RaiseSurface(p, covered);
        foreach (var p in level.Props.Where(p => p.Kind == PropKind.Water))
            foreach (int i in CellsUnder(Footprint.Of(p), centresOnly: true)) if (!covered[i]) Wet[i] = true;
        foreach (var p in level.Props.Where(p => PropKinds.IsSolid(p.Kind)))
            foreach (int i in CellsUnder(Footprint.Of(p), centresOnly: false)) Blocked[i] = true;
        Terrain = (bool[])Wet.Clone();
        for (int i = 0; i < n; i++) if (Wet[i]) Blocked[i] = true;
        MarkSteps();
        Clearance = ComputeClearance();
    }

    public int IndexOf(Vec2 p)
    {
        int x = (int)MathF.Floor((p.X - _b.MinX) / Cell), z = (int)MathF.Floor((p.Z - _b.MinZ) / Cell);
        return x < 0 || z < 0 || x >= Nx || z >= Nz ? -1 : z * Nx + x;
    }

    public Vec2 CentreOf(int i) => new(_b.MinX + (i % Nx + 0.5f) * Cell, _b.MinZ + (i / Nx + 0.5f) * Cell);

    public float HeightAt(Vec2 p) { int i = IndexOf(p); return i < 0 ? 0 : Height[i]; }

    /// <summary>Cells whose centre lies in the footprint, or (centresOnly false) whose square it touches.</summary>
    public IEnumerable<int> CellsUnder(Footprint f, bool centresOnly)
    {
        var half = f.HalfBox;
        int x0 = Math.Max(0, (int)MathF.Floor((f.C.X - half.X - _b.MinX) / Cell));
        int x1 = Math.Min(Nx - 1, (int)MathF.Floor((f.C.X + half.X - _b.MinX) / Cell));
        int z0 = Math.Max(0, (int)MathF.Floor((f.C.Z - half.Z - _b.MinZ) / Cell));
        int z1 = Math.Min(Nz - 1, (int)MathF.Floor((f.C.Z + half.Z - _b.MinZ) / Cell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Nx + x;
                var c = CentreOf(i);
                if (centresOnly ? f.Contains(c) : f.Overlaps(new Footprint(c, new Vec2(Cell, Cell), 0))) yield return i;
            }
    }

    private void RaiseSurface(LevelProp p, bool[] covered)
    {
        var f = Footprint.Of(p);
        foreach (int i in CellsUnder(f, centresOnly: true))
        {
            float h = p.Kind switch
            {
                PropKind.Deck => p.Height,
                PropKind.Ramp => p.Y + p.Height * Math.Clamp(Along(f, CentreOf(i)) / (2 * f.Hl) + 0.5f, 0, 1),
                _ => p.Y,
            };
            Height[i] = covered[i] ? MathF.Max(Height[i], h) : h;
            covered[i] = true;
        }
    }

    private static float Along(Footprint f, Vec2 p) => (p.X - f.C.X) * f.Az.X + (p.Z - f.C.Z) * f.Az.Z;

    /// <summary>Blocks both sides of every step higher than <see cref="MaxStep"/> (deck edges, ramp sides).</summary>
    private void MarkSteps()
    {
        var step = new bool[Height.Length];
        for (int z = 0; z < Nz; z++)
            for (int x = 0; x < Nx; x++)
            {
                int i = z * Nx + x;
                if (x + 1 < Nx && MathF.Abs(Height[i] - Height[i + 1]) > MaxStep) step[i] = step[i + 1] = true;
                if (z + 1 < Nz && MathF.Abs(Height[i] - Height[i + Nx]) > MaxStep) step[i] = step[i + Nx] = true;
            }
        for (int i = 0; i < step.Length; i++) if (step[i]) Blocked[i] = Terrain[i] = true;
    }

    /// <summary>Two-pass chamfer distance from blocked cells (their edges) and from the level's edge, in metres.</summary>
    private float[] ComputeClearance()
    {
        var d = new float[Height.Length];
        float diag = Cell * 1.41421356f;
        for (int z = 0; z < Nz; z++)
            for (int x = 0; x < Nx; x++)
            {
                int i = z * Nx + x;
                float edge = MathF.Min(MathF.Min(x + 0.5f, Nx - x - 0.5f), MathF.Min(z + 0.5f, Nz - z - 0.5f)) * Cell;
                d[i] = Blocked[i] ? -Cell / 2 : edge;
            }
        for (int z = 0; z < Nz; z++)
            for (int x = 0; x < Nx; x++)
            {
                int i = z * Nx + x;
                if (x > 0) d[i] = MathF.Min(d[i], d[i - 1] + Cell);
                if (z > 0)
                {
                    d[i] = MathF.Min(d[i], d[i - Nx] + Cell);
                    if (x > 0) d[i] = MathF.Min(d[i], d[i - Nx - 1] + diag);
                    if (x + 1 < Nx) d[i] = MathF.Min(d[i], d[i - Nx + 1] + diag);
                }
            }
        for (int z = Nz - 1; z >= 0; z--)
            for (int x = Nx - 1; x >= 0; x--)
            {
                int i = z * Nx + x;
                if (x + 1 < Nx) d[i] = MathF.Min(d[i], d[i + 1] + Cell);
                if (z + 1 < Nz)
                {
                    d[i] = MathF.Min(d[i], d[i + Nx] + Cell);
                    if (x + 1 < Nx) d[i] = MathF.Min(d[i], d[i + Nx + 1] + diag);
                    if (x > 0) d[i] = MathF.Min(d[i], d[i + Nx - 1] + diag);
                }
            }
        return d;
    }

    /// <summary>
    /// Shortest driving distance in metres from a cell to every cell, moving through cells with at least
    /// <paramref name="radius"/> of clearance over height steps no larger than <see cref="MaxStep"/>;
    /// unreachable cells get +∞.
    /// </summary>
    public float[] Distances(int from, float radius)
    {
        var dist = new float[Height.Length];
        Array.Fill(dist, float.PositiveInfinity);
        if (from < 0 || Clearance[from] < radius) return dist;
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0;
        queue.Enqueue(from, 0);
        float diag = Cell * 1.41421356f;
        while (queue.TryDequeue(out int i, out float di))
        {
            if (di > dist[i]) continue;
            int x = i % Nx, z = i / Nx;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx, nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= Nx || nz >= Nz) continue;
                    int j = nz * Nx + nx;
                    if (Clearance[j] < radius || MathF.Abs(Height[j] - Height[i]) > MaxStep) continue;
                    float nd = di + (dx != 0 && dz != 0 ? diag : Cell);
                    if (nd < dist[j]) { dist[j] = nd; queue.Enqueue(j, nd); }
                }
        }
        return dist;
    }
}
