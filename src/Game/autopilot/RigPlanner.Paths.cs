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
}
