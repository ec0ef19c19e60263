using Otopark.Levels.Data;

namespace Otopark.Autopilot;

/// <summary>One target of the autopilot: a pose to stop on and hold (a parking bay), or a point to drive through
/// (a gate, a finish, a box) facing about <see cref="Heading"/>, counted as reached within <see cref="Radius"/>.</summary>
public readonly record struct DriveGoal(Vec2 Centre, float Heading, bool Stop, float Radius)
{
    /// <summary>Most speed to pass a drive-through goal at (a sharp turn follows it), m/s.</summary>
    public float ExitSpeed { get; init; } = float.PositiveInfinity;

    /// <summary>Stop on the pose and hold.</summary>
    public static DriveGoal Park(Vec2 centre, float heading) => new(centre, heading, true, 0);

    /// <summary>Drive through the point.</summary>
    public static DriveGoal Through(Vec2 centre, float heading, float radius) => new(centre, heading, false, radius);
}
