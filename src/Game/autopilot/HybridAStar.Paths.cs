namespace Otopark.Autopilot;

public sealed partial class HybridAStar
{
    private float[] HolonomicDistances(PlanPose goal)
    {
        var g = _map.Grid;
        var centre = _shape.CentreOf(goal);
        int cell = g.IndexOf(centre);
        if (cell < 0) return new float[g.Nx * g.Nz];
        float radius = MathF.Min(0.5f, MathF.Max(0, g.Clearance[cell] - 0.01f));
        return g.Distances(cell, radius);
    }

    private float Heuristic(PlanPose p, PlanPose goal, float[] holonomic)
    {
        float dx = p.X - goal.X, dz = p.Z - goal.Z;
        float straight = MathF.Sqrt(dx * dx + dz * dz);
        int cell = _map.Grid.IndexOf(_shape.CentreOf(p));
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
        return new List<(PlanPose, bool)>(scratch);
    }

    private PlannedPath Build(List<Node> nodes, int last, List<(PlanPose Pose, bool Reverse)> tail, int expansions)
    {
        var chain = new List<int>();
        for (int i = last; i >= 0; i = nodes[i].Parent) chain.Add(i);
        chain.Reverse();
        var path = new PlannedPath { Expansions = expansions };
        bool firstReverse = chain.Count > 1 ? nodes[chain[1]].Reverse : tail.Count > 0 && tail[0].Reverse;
        path.Points.Add((nodes[chain[0]].Pose, firstReverse));
        for (int c = 1; c < chain.Count; c++)
        {
            var n = nodes[chain[c]];
            var from = nodes[n.Parent].Pose;
            float length = n.Reverse ? -_options.Step : _options.Step;
            int k = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(length) / _options.SampleSpacing));
            double x = from.X, z = from.Z, th = from.Theta;
            for (int i = 0; i < k; i++)
            {
                Step(ref x, ref z, ref th, SteerFractions[n.Steer], length / k, _shape.TurnRadius);
                path.Points.Add((new PlanPose((float)x, (float)z, Angles.Wrap((float)th)), n.Reverse));
            }
        }
        path.Points.AddRange(tail);
        return path;
    }
}
