namespace Otopark.Autopilot;

/// <summary>A node of the planners' searches: the pose reached (and, for a rig, its trailer's heading), the cost so
/// far, and the arc from its parent that reached it.</summary>
internal struct SearchNode
{
    public PlanPose Pose;
    public float Psi, G;
    public int Parent;
    public sbyte Steer;
    public bool Reverse;
}

/// <summary>What the car and rig searches share: their steering choices, the arc they drive, and turning the chain
/// of nodes that reached the goal (plus the exact curve to it) into a path.</summary>
internal static class SearchPath
{
    /// <summary>Steering as a share of full lock, each way.</summary>
    public static readonly float[] SteerFractions = [-1f, -0.5f, 0f, 0.5f, 1f];

    /// <summary>Moves a pose a signed distance on an arc of <paramref name="steer"/> times the tightest curvature.</summary>
    public static void Step(ref double x, ref double z, ref double th, float steer, double ds, float radius)
    {
        if (MathF.Abs(steer) < 1e-3f) CurvePath.Advance(ref x, ref z, ref th, CurveKind.Straight, ds, radius);
        else CurvePath.Advance(ref x, ref z, ref th, steer > 0 ? CurveKind.Left : CurveKind.Right, ds, radius / MathF.Abs(steer));
    }

    /// <summary>The path through the nodes from the start to <paramref name="last"/>, each arc sampled as the search
    /// checked it, followed by <paramref name="tail"/>.</summary>
    public static PlannedPath Build(List<SearchNode> nodes, int last, List<(PlanPose Pose, bool Reverse)> tail, int expansions,
        PlannerOptions options, float radius)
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
            float length = n.Reverse ? -options.Step : options.Step;
            int k = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(length) / options.SampleSpacing));
            double x = from.X, z = from.Z, th = from.Theta;
            for (int i = 0; i < k; i++)
            {
                Step(ref x, ref z, ref th, SteerFractions[n.Steer], length / k, radius);
                path.Points.Add((new PlanPose((float)x, (float)z, Angles.Wrap((float)th)), n.Reverse));
            }
        }
        path.Points.AddRange(tail);
        return path;
    }
}
