/*
 * Guides the search and gives it a way to finish: HolonomicDistances builds one table of grid
 * distances per search, Heuristic reads it for each pose, and TryDirect tests an exact curve to
 * the goal.
 */
namespace Otopark.Autopilot;

public sealed partial class HybridAStar
{
    private float[] HolonomicDistances(PlanPose goal)
    {
        var g = _map.Grid;
        var centre = _shape.CentreOf(goal);
        int cell = g.IndexOf(centre);
        // With the goal's centre off the grid, a table of zeros leaves the curve as the only
        // guide.
        if (cell < 0) return new float[g.Nx * g.Nz];
        float radius = MathF.Min(0.5f, MathF.Max(0, g.Clearance[cell] - 0.01f));
        return g.Distances(cell, radius);
    }

    private float Heuristic(PlanPose p, PlanPose goal, float[] holonomic)
    {
        float dx = p.X - goal.X, dz = p.Z - goal.Z;
        float straight = MathF.Sqrt(dx * dx + dz * dz);
        int cell = _map.Grid.IndexOf(_shape.CentreOf(p));
        // Off-grid or unreached cells get a finite guess: 10 m straight counts as 15.
        float grid = cell >= 0 && !float.IsPositiveInfinity(holonomic[cell]) ? holonomic[cell] : straight * 1.5f;
        float curve = straight < 12f ? ReedsShepp.Distance(p, goal, _shape.TurnRadius) : straight;
        return MathF.Max(grid, curve);
    }

    /// <summary>The shortest curve from a pose to the goal, sampled, when the vehicle stays free all along it.</summary>
    private List<(PlanPose Pose, bool Reverse)>? TryDirect(PlanPose from, PlanPose goal, List<(PlanPose Pose, bool Reverse)> scratch)
    {
        var curve = ReedsShepp.Shortest(from, goal, _shape.TurnRadius);
        if (curve == null) return null;
        scratch.Clear();
        curve.Sample(from, _shape.TurnRadius, _options.SampleSpacing, scratch);
        foreach (var (pose, _) in scratch) if (!IsFree(pose)) return null;
        // The caller's scratch list is cleared on the next try, so the result must be a copy.
        return new List<(PlanPose, bool)>(scratch);
    }
}
