namespace Otopark.Autopilot;

public sealed partial class RigPlanner
{
    /// <summary>Tries the shortest tractor curve to the goal, carrying the trailer along it; true when both bodies
    /// stay free and the trailer arrives lined up. <paramref name="scratch"/> then holds the curve.</summary>
    private bool TryDirect(PlanPose from, float psi, PlanPose goal, List<(PlanPose Pose, bool Reverse)> scratch)
    {
        var curve = ReedsShepp.Shortest(from, goal, _rig.Tractor.TurnRadius);
        if (curve == null) return false;
        scratch.Clear();
        curve.Sample(from, _rig.Tractor.TurnRadius, _options.SampleSpacing, scratch);
        var prev = from;
        foreach (var (pose, reverse) in scratch)
        {
            float dx = pose.X - prev.X, dz = pose.Z - prev.Z;
            float ds = MathF.Sqrt(dx * dx + dz * dz) * (reverse ? -1 : 1);
            psi = _rig.NextTrailerHeading(prev.Theta, psi, ds, Angles.Wrap(pose.Theta - prev.Theta));
            if (!IsFree(pose, psi)) return false;
            prev = pose;
        }
        return MathF.Abs(Angles.Wrap(psi - goal.Theta)) <= _foldTolerance;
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
                Step(ref x, ref z, ref th, SteerFractions[n.Steer], length / k);
                path.Points.Add((new PlanPose((float)x, (float)z, Angles.Wrap((float)th)), n.Reverse));
            }
        }
        path.Points.AddRange(tail);
        return path;
    }
}
