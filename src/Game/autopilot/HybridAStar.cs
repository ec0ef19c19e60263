namespace Otopark.Autopilot;

/// <summary>
/// Finds a drivable path for a car-like vehicle through a level: a search over position, heading and direction of
/// travel, expanding short arcs at a few steering angles forwards and backwards, guided by the larger of the
/// obstacle-aware distance on the level grid and the shortest obstacle-free curve; whenever the goal is near, the
/// exact shortest curve to it is tried and taken when it is free.
/// </summary>
public sealed partial class HybridAStar
{
    private static readonly float[] SteerFractions = SearchPath.SteerFractions;
    private const float HeuristicWeight = 1.5f;

    private readonly ObstacleMap _map;
    private readonly VehicleShape _shape;
    private readonly PlannerOptions _options;
    private float _margin;

    /// <summary>A planner for one vehicle on one level.</summary>
    public HybridAStar(ObstacleMap map, VehicleShape shape, PlannerOptions? options = null)
    {
        _map = map;
        _shape = shape;
        _options = options ?? PlannerOptions.For(map.Bounds.Width * map.Bounds.Depth);
        _margin = _options.Margin;
    }

    /// <summary>True when the vehicle at this rear-axle pose touches nothing (with the planner's margin).</summary>
    public bool IsFree(PlanPose p) => !_map.Collides(BoxOf(p, _margin));

    private Obb BoxOf(PlanPose p, float margin)
    {
        var c = p.Advanced(_shape.RearAxleToCentre);
        return new Obb(c.X, c.Z, p.Theta, _shape.Length / 2 + margin, _shape.Width / 2 + margin);
    }

    /// <summary>A path from <paramref name="start"/> to <paramref name="goal"/>, or null when none is found.</summary>
    public PlannedPath? Plan(PlanPose start, PlanPose goal)
    {
        // Roomy first: a path that keeps well clear of everything is easier to follow. Tight bays and starts
        // against a wall still plan, with thinner margins.
        foreach (var (margin, budget) in new[] { (_options.Margin + 0.18f, _options.MaxExpansions / 6), (_options.Margin, _options.MaxExpansions), (0.03f, _options.MaxExpansions) })
        {
            _margin = margin;
            if (!IsFree(goal)) continue;
            if (!IsFree(start) && margin > 0.03f) continue;
            if (Search(start, goal, budget) is { } path) return path;
        }
        return null;
    }

    private PlannedPath? Search(PlanPose start, PlanPose goal, int budget)
    {
        var grid = _map.Grid;
        var holonomic = HolonomicDistances(goal);
        var nodes = new List<SearchNode>(4096) { new SearchNode { Pose = start, Parent = -1 } };
        var best = new Dictionary<int, float>(8192);
        var closed = new HashSet<int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(0, Heuristic(start, goal, holonomic));
        var scratch = new List<(PlanPose Pose, bool Reverse)>(256);
        int expansions = 0;
        float radius = _shape.TurnRadius;
        while (open.TryDequeue(out int index, out _))
        {
            var node = nodes[index];
            int key = KeyOf(node.Pose);
            if (!closed.Add(key) && index != 0) continue;
            if (++expansions > budget) return null;
            float dx = node.Pose.X - goal.X, dz = node.Pose.Z - goal.Z;
            bool near = dx * dx + dz * dz < _options.DirectTryRadius * _options.DirectTryRadius;
            if ((near ? expansions % 3 == 0 : expansions % 25 == 0)
                && TryDirect(node.Pose, goal, scratch) is { } direct)
                return SearchPath.Build(nodes, index, direct, expansions, _options, _shape.TurnRadius);
            for (int dir = 0; dir < 2; dir++)
            {
                bool reverse = dir == 1;
                for (int s = 0; s < SteerFractions.Length; s++)
                {
                    if (!Drive(node.Pose, SteerFractions[s], reverse ? -_options.Step : _options.Step, radius, out var end)) continue;
                    int k = KeyOf(end);
                    if (closed.Contains(k)) continue;
                    float g = node.G + Cost(node, index == 0, s, reverse);
                    if (best.TryGetValue(k, out float old) && old <= g) continue;
                    best[k] = g;
                    nodes.Add(new SearchNode { Pose = end, G = g, Parent = index, Steer = (sbyte)s, Reverse = reverse });
                    open.Enqueue(nodes.Count - 1, g + HeuristicWeight * Heuristic(end, goal, holonomic));
                }
            }
        }
        return null;
    }

    private float Cost(in SearchNode from, bool fromStart, int steer, bool reverse)
    {
        float c = _options.Step * (reverse ? _options.ReverseFactor : 1f);
        c += _options.Step * _options.SteerCost * MathF.Abs(SteerFractions[steer]);
        if (!fromStart)
        {
            if (from.Reverse != reverse) c += _options.GearChangeCost;
            c += _options.SteerChangeCost * MathF.Abs(SteerFractions[steer] - SteerFractions[from.Steer]);
        }
        return c;
    }

    /// <summary>Drives an arc of signed length from a pose, checking the footprint at every pose the returned path will hold.</summary>
    private bool Drive(PlanPose from, float steer, float length, float radius, out PlanPose end)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(length) / _options.SampleSpacing));
        float ds = length / n;
        double x = from.X, z = from.Z, th = from.Theta;
        end = from;
        for (int i = 0; i < n; i++)
        {
            SearchPath.Step(ref x, ref z, ref th, steer, ds, radius);
            end = new PlanPose((float)x, (float)z, Angles.Wrap((float)th));
            if (!IsFree(end)) return false;
        }
        return true;
    }

    private int KeyOf(PlanPose p)
    {
        var g = _map.Grid;
        var b = _map.Bounds;
        int ix = Math.Clamp((int)((p.X - b.MinX) / g.Cell), 0, g.Nx - 1), iz = Math.Clamp((int)((p.Z - b.MinZ) / g.Cell), 0, g.Nz - 1);
        int bins = _options.HeadingBins;
        int ih = (int)((Angles.Wrap(p.Theta) + MathF.PI) / (2 * MathF.PI) * bins) % bins;
        return (iz * g.Nx + ix) * bins + ih;
    }
}
