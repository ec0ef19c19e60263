namespace Otopark.Autopilot;

/// <summary>
/// Follows a planned path with pure-pursuit steering and a speed profile that slows for every cusp and for the end.
/// Pure arithmetic on poses: the driver component feeds it the car's pose and speed each physics step and passes
/// the answer to the vehicle.
/// </summary>
public sealed class PathFollower
{
    private readonly PlannedPath _path;
    private readonly float _wheelBase;
    private readonly List<(int Start, int End)> _segments = new();
    private readonly float[] _along, _curvature;
    private int _segment, _closest;
    /// <summary>Length of path over which a bend is measured, metres.</summary>
    private const float BendWindow = 3f;

    /// <summary>Follows <paramref name="path"/> for a vehicle with this wheel base.</summary>
    public PathFollower(PlannedPath path, float wheelBase)
    {
        _path = path;
        _wheelBase = wheelBase;
        var pts = path.Points;
        _along = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++)
        {
            float dx = pts[i].Pose.X - pts[i - 1].Pose.X, dz = pts[i].Pose.Z - pts[i - 1].Pose.Z;
            _along[i] = _along[i - 1] + MathF.Sqrt(dx * dx + dz * dz);
        }
        // The bend at a pose is the turn over the next few metres: the search's short arcs left and right of a
        // straight line cancel out there (the steering smooths them the same way), a real bend does not.
        _curvature = new float[pts.Count];
        for (int i = 1, j = 1; i < pts.Count; i++)
        {
            j = Math.Max(j, i);
            while (j + 1 < pts.Count && _along[j] - _along[i - 1] < BendWindow && pts[j + 1].Reverse == pts[i].Reverse) j++;
            float ds = _along[j] - _along[i - 1];
            _curvature[i] = ds > 1e-4f ? MathF.Abs(Angles.Wrap(pts[j].Pose.Theta - pts[i - 1].Pose.Theta)) / ds : 0f;
        }
        int s = 0;
        for (int i = 2; i < pts.Count; i++)
            if (pts[i].Reverse != pts[i - 1].Reverse) { _segments.Add((s, i - 1)); s = i - 1; }
        _segments.Add((s, pts.Count - 1));
    }

    /// <summary>Cruising speed forwards, m/s.</summary>
    public float CruiseSpeed = 4.5f;
    /// <summary>Cruising speed in reverse, m/s.</summary>
    public float ReverseSpeed = 1.6f;
    /// <summary>Deceleration the speed profile plans with, m/s².</summary>
    public float Deceleration = 1.6f;

    /// <summary>Sideways acceleration the speed profile allows in bends, m/s².</summary>
    public float LateralAcceleration = 5.5f;
    /// <summary>False for a path that ends at a point to drive through: no stop at its end.</summary>
    public bool StopAtEnd = true;
    /// <summary>Most speed at the end of a path driven through (a sharp turn follows it), m/s.</summary>
    public float EndSpeed = float.PositiveInfinity;

    /// <summary>True once the last piece of the path has been driven to its end.</summary>
    public bool Done { get; private set; }

    /// <summary>Distance from the car to the path at the last update, metres.</summary>
    public float CrossTrackError { get; private set; }

    /// <summary>The pose at the end of the piece being driven.</summary>
    public PlanPose PieceEnd => _path.Points[_segments[_segment].End].Pose;

    /// <summary>True while the current piece is driven in reverse.</summary>
    public bool Reversing => _path.Points[_segments[_segment].End].Reverse;

    /// <summary>
    /// The driving command for the car's rear-axle pose and its speed along its own heading (negative backwards):
    /// curvature to steer (1/m, positive turns towards +θ) and the target speed along the piece's direction.
    /// </summary>
    public (float Curvature, float TargetSpeed, bool Stop) Update(PlanPose car, float speedAlongHeading)
    {
        var pts = _path.Points;
        var (start, end) = _segments[_segment];
        bool reverse = Reversing;
        _closest = Math.Max(_closest, start);
        int limit = Math.Min(end, _closest + 40);
        float bestD = float.MaxValue;
        for (int i = _closest; i <= limit; i++)
        {
            float dx = pts[i].Pose.X - car.X, dz = pts[i].Pose.Z - car.Z, d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; _closest = i; }
        }
        CrossTrackError = MathF.Sqrt(bestD);
        float remaining = end - _closest <= 2 ? ShortOfEnd(car, end) : _along[end] - _along[_closest];
        bool last = _segment == _segments.Count - 1;
        float endSpeed = 0;
        if (last && !StopAtEnd)
        {
            if (end - _closest <= 2 && remaining < 0.5f) { Done = true; return (0, 0, false); }
            if (float.IsPositiveInfinity(EndSpeed)) remaining = float.PositiveInfinity;
            else endSpeed = EndSpeed;
        }
        else if (end - _closest <= 2 && remaining < 0.2f)
        {
            if (MathF.Abs(speedAlongHeading) < 0.15f)
            {
                if (_segment + 1 < _segments.Count) { _segment++; _closest = _segments[_segment].Start; }
                else Done = true;
            }
            return (0, 0, true);
        }

        float speed = MathF.Abs(speedAlongHeading);
        float lookahead = Math.Clamp((reverse ? 1.6f : 2.2f) + 0.35f * speed, 1.6f, 6f);
        var target = PointAhead(_closest, end, lookahead);
        float hx = MathF.Cos(car.Theta), hz = MathF.Sin(car.Theta);
        if (reverse) { hx = -hx; hz = -hz; }
        float tx = target.X - car.X, tz = target.Z - car.Z;
        float longitudinal = tx * hx + tz * hz, lateral = -tx * hz + tz * hx;
        float alpha = MathF.Atan2(lateral, longitudinal);
        float dist = MathF.Max(0.5f, MathF.Sqrt(tx * tx + tz * tz));
        float curvature = 2 * MathF.Sin(alpha) / dist;
        if (reverse) curvature = -curvature;
        float cruise = reverse ? ReverseSpeed : CruiseSpeed;
        float profile = 0.35f + MathF.Sqrt(endSpeed * endSpeed + 2 * Deceleration * MathF.Max(0, remaining - 0.1f));
        return (curvature, MathF.Min(MathF.Min(cruise, profile), BendSpeed(_closest, end, speed)), false);
    }

    /// <summary>The speed the sharpest bend within braking distance allows.</summary>
    private float BendSpeed(int from, int end, float speed)
    {
        float reach = _along[from] + speed * speed / (2 * Deceleration) + 4f, sharpest = 0;
        for (int i = from + 1; i <= end && _along[i] <= reach; i++) sharpest = MathF.Max(sharpest, _curvature[i]);
        return sharpest < 1e-3f ? float.PositiveInfinity : MathF.Max(1.5f, MathF.Sqrt(LateralAcceleration / sharpest));
    }

    /// <summary>How far the car still is short of the piece's end along the direction of travel there (negative once past it).</summary>
    private float ShortOfEnd(PlanPose car, int end)
    {
        var e = _path.Points[end].Pose;
        float sign = _path.Points[end].Reverse ? -1 : 1;
        return ((e.X - car.X) * MathF.Cos(e.Theta) + (e.Z - car.Z) * MathF.Sin(e.Theta)) * sign;
    }

    /// <summary>The point <paramref name="distance"/> further along the piece; past its end, along the end's heading.</summary>
    private (float X, float Z) PointAhead(int from, int end, float distance)
    {
        var pts = _path.Points;
        float goal = _along[from] + distance;
        for (int i = from; i <= end; i++)
            if (_along[i] >= goal) return (pts[i].Pose.X, pts[i].Pose.Z);
        var last = pts[end].Pose;
        float extra = goal - _along[end];
        float sign = pts[end].Reverse ? -1 : 1;
        return (last.X + MathF.Cos(last.Theta) * extra * sign, last.Z + MathF.Sin(last.Theta) * extra * sign);
    }

    /// <summary>The steering angle (radians, positive towards +θ) that drives a curvature.</summary>
    public float SteerAngleFor(float curvature) => MathF.Atan(curvature * _wheelBase);
}
