namespace Otopark.Autopilot;

/// <summary>
/// A drivable path: rear-axle poses a short distance apart, each with its direction of travel. A change of direction
/// between two poses is a cusp where the car stops and changes gear.
/// </summary>
public sealed class PlannedPath
{
    /// <summary>The poses in driving order (the start pose first).</summary>
    public readonly List<(PlanPose Pose, bool Reverse)> Points = new();

    /// <summary>Nodes the search expanded to find it.</summary>
    public int Expansions { get; internal set; }

    /// <summary>Length driven, metres.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < Points.Count; i++)
            {
                var a = Points[i - 1].Pose; var b = Points[i].Pose;
                l += MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
            }
            return l;
        }
    }

    /// <summary>Number of changes between forward and reverse.</summary>
    public int Cusps
    {
        get
        {
            int n = 0;
            for (int i = 2; i < Points.Count; i++) if (Points[i].Reverse != Points[i - 1].Reverse) n++;
            return n;
        }
    }
}
