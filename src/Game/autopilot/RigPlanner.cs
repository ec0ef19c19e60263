namespace Otopark.Autopilot;

/// <summary>
/// The path search for a truck with its trailer: like <see cref="HybridAStar"/>, with the trailer's heading in the
/// state, both bodies checked against the level, folds past <see cref="RigShape.MaxFold"/> refused, and reversing
/// (which a trailer makes hard) allowed but dear. The goal needs the trailer lined up with the bay as well.
/// </summary>
public sealed partial class RigPlanner
{
    private static readonly float[] SteerFractions = SearchPath.SteerFractions;
    private const int FoldBins = 5;
    private const float KeyCell = 1.5f;
    private const float HeuristicWeight = 2f;
    private float _foldTolerance = 2.5f * MathF.PI / 180f;

    private readonly ObstacleMap _map;
    private readonly RigShape _rig;
    private readonly PlannerOptions _options;
    private float _margin;

    /// <summary>A planner for one rig on one level.</summary>
    public RigPlanner(ObstacleMap map, RigShape rig, PlannerOptions? options = null)
    {
        _map = map;
        _rig = rig;
        _options = options ?? new PlannerOptions { Step = 2f, HeadingBins = 36, ReverseFactor = 3f, GearChangeCost = 8f, MaxExpansions = 60_000, DirectTryRadius = 45f };
        _margin = _options.Margin;
    }

    /// <summary>The tractor's rear-axle pose that puts the whole rig, lined up, centred on <paramref name="centre"/>.</summary>
    public PlanPose GoalFor(Levels.Data.Vec2 centre, float headingDegrees)
    {
        float front = _rig.Tractor.RearAxleToCentre + _rig.Tractor.Length / 2;
        float rear = _rig.HitchAhead + _rig.TrailerFrontAhead - _rig.TrailerLength;
        float th = PlanPose.ThetaOfHeading(headingDegrees);
        return new PlanPose(centre.X, centre.Z, th).Advanced(-(front + rear) / 2);
    }

    /// <summary>True when both bodies at this state touch nothing and the rig is not folded too far.</summary>
    public bool IsFree(PlanPose tractor, float psi)
    {
        if (MathF.Abs(Angles.Wrap(tractor.Theta - psi)) > RigShape.MaxFold) return false;
        var c = tractor.Advanced(_rig.Tractor.RearAxleToCentre);
        var cab = new Obb(c.X, c.Z, tractor.Theta, _rig.Tractor.Length / 2 + _margin, _rig.Tractor.Width / 2 + _margin);
        return !_map.Collides(cab) && !_map.Collides(_rig.TrailerBox(tractor, psi, _margin));
    }

    /// <summary>A path for the tractor from a state to the goal pose with the trailer lined up, or null.</summary>
    /// <remarks>A rig parks best along a straight final run that lines the trailer up: the search aims first at a
    /// staging pose a trailer's run out from the bay, nose in (then forwards into the bay) or tail in (then straight
    /// back), and joins the two.</remarks>
    public PlannedPath? Plan(PlanPose start, float startPsi, PlanPose goal)
    {
        foreach (var margin in new[] { _options.Margin + 0.1f, 0.03f })
        {
            _margin = margin;
            if (!IsFree(goal, goal.Theta)) continue;
            _foldTolerance = 2.5f * MathF.PI / 180f;
            if (Search(start, startPsi, goal, _options.MaxExpansions / 20) is { } direct) return direct;
            // A long rig on a deck that leaves no room for a long run in turns onto a short one, which must
            // start with the trailer nearly lined up.
            foreach (float run in new[] { 24f, 34f, 44f, 16f })
                foreach (bool tailIn in new[] { false, true })
                {
                    var staging = goal.Advanced(tailIn ? run : -run);
                    if (!StraightIsFree(staging, goal)) continue;
                    // Driven forwards, the final run lines a folded trailer up by itself; backwards the driver has
                    // to hold it straight, so it must start nearly lined up.
                    _foldTolerance = (tailIn || run < 20 ? 5f : 10f) * MathF.PI / 180f;
                    if (Search(start, startPsi, staging, _options.MaxExpansions / 4) is not { } path) continue;
                    AppendStraight(path, staging, goal, tailIn);
                    return path;
                }
        }
        return null;
    }

    private bool StraightIsFree(PlanPose from, PlanPose to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z, len = MathF.Sqrt(dx * dx + dz * dz);
        int n = Math.Max(1, (int)MathF.Ceiling(len / _options.SampleSpacing));
        for (int i = 0; i <= n; i++)
        {
            var p = new PlanPose(from.X + dx * i / n, from.Z + dz * i / n, to.Theta);
            if (!IsFree(p, to.Theta)) return false;
        }
        return true;
    }

    private void AppendStraight(PlannedPath path, PlanPose from, PlanPose to, bool reverse)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z, len = MathF.Sqrt(dx * dx + dz * dz);
        int n = Math.Max(1, (int)MathF.Ceiling(len / _options.SampleSpacing));
        for (int i = 1; i <= n; i++) path.Points.Add((new PlanPose(from.X + dx * i / n, from.Z + dz * i / n, to.Theta), reverse));
    }

    private PlannedPath? Search(PlanPose start, float startPsi, PlanPose goal, int budget)
    {
        var nodes = new List<SearchNode>(4096) { new SearchNode { Pose = start, Psi = startPsi, Parent = -1 } };
        var best = new Dictionary<long, float>(8192);
        var closed = new HashSet<long>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(0, Heuristic(start, goal));
        var scratch = new List<(PlanPose Pose, bool Reverse)>(512);
        int expansions = 0;
        while (open.TryDequeue(out int index, out _))
        {
            var node = nodes[index];
            if (!closed.Add(KeyOf(node.Pose, node.Psi)) && index != 0) continue;
            if (++expansions > budget) return null;
            float dx = node.Pose.X - goal.X, dz = node.Pose.Z - goal.Z;
            bool near = dx * dx + dz * dz < _options.DirectTryRadius * _options.DirectTryRadius;
            if ((near ? expansions % 3 == 0 : expansions % 25 == 0) && MathF.Abs(Angles.Wrap(node.Pose.Theta - node.Psi)) < 0.3f && TryDirect(node.Pose, node.Psi, goal, scratch))
                return SearchPath.Build(nodes, index, scratch, expansions, _options, _rig.Tractor.TurnRadius);
            for (int dir = 0; dir < 2; dir++)
            {
                bool reverse = dir == 1;
                for (int s = 0; s < SteerFractions.Length; s++)
                {
                    if (!Drive(node.Pose, node.Psi, SteerFractions[s], reverse ? -_options.Step : _options.Step, out var end, out float psi)) continue;
                    long k = KeyOf(end, psi);
                    if (closed.Contains(k)) continue;
                    float g = node.G + _options.Step * (reverse ? _options.ReverseFactor : 1f)
                        + _options.Step * _options.SteerCost * MathF.Abs(SteerFractions[s])
                        + (index != 0 && node.Reverse != reverse ? _options.GearChangeCost : 0f);
                    if (best.TryGetValue(k, out float old) && old <= g) continue;
                    best[k] = g;
                    nodes.Add(new SearchNode { Pose = end, Psi = psi, G = g, Parent = index, Steer = (sbyte)s, Reverse = reverse });
                    open.Enqueue(nodes.Count - 1, g + HeuristicWeight * Heuristic(end, goal));
                }
            }
        }
        return null;
    }

    private float Heuristic(PlanPose p, PlanPose goal)
    {
        float dx = p.X - goal.X, dz = p.Z - goal.Z;
        float straight = MathF.Sqrt(dx * dx + dz * dz);
        return straight < 40f ? ReedsShepp.Distance(p, goal, _rig.Tractor.TurnRadius) : straight;
    }

    private bool Drive(PlanPose from, float psi, float steer, float length, out PlanPose end, out float endPsi)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(length) / _options.SampleSpacing));
        double x = from.X, z = from.Z, th = from.Theta;
        end = from;
        endPsi = psi;
        for (int i = 0; i < n; i++)
        {
            double before = th;
            SearchPath.Step(ref x, ref z, ref th, steer, length / n, _rig.Tractor.TurnRadius);
            endPsi = _rig.NextTrailerHeading((float)before, endPsi, length / n, (float)(th - before));
            end = new PlanPose((float)x, (float)z, Angles.Wrap((float)th));
            if (!IsFree(end, endPsi)) return false;
        }
        return true;
    }

    private long KeyOf(PlanPose p, float psi)
    {
        var b = _map.Bounds;
        int nx = (int)(b.Width / KeyCell) + 1;
        int ix = Math.Clamp((int)((p.X - b.MinX) / KeyCell), 0, nx - 1), iz = Math.Max(0, (int)((p.Z - b.MinZ) / KeyCell));
        int bins = _options.HeadingBins;
        int ih = (int)((Angles.Wrap(p.Theta) + MathF.PI) / (2 * MathF.PI) * bins) % bins;
        float fold = Angles.Wrap(p.Theta - psi);
        int ifold = Math.Clamp((int)((fold + RigShape.MaxFold) / (2 * RigShape.MaxFold) * FoldBins), 0, FoldBins - 1);
        return (((long)iz * nx + ix) * bins + ih) * FoldBins + ifold;
    }
}
