using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

public sealed partial class ParkingManager
{
    /// <summary>The bay being played (set when a spot is attached); null for levels without one.</summary>
    public ParkSpot? Spot;

    /// <summary>How neatly the vehicle must stand in the bay; the level's band of <see cref="ParkTolerance.Table"/>
    /// when the scene starts.</summary>
    public ParkTolerance Tolerance = ParkTolerance.ForLevel(0);

    /// <summary>The vehicle's offset from the bay's centre this frame: sideways and lengthwise (metres) and its
    /// angle (degrees), measured between its nose and tail parts (a truck's tail is its trailer's); null without a
    /// bay or without both parts.</summary>
    public (float Side, float Along, float Angle)? PoseInBay()
    {
        if (Spot == null || Ends() is not var (nose, tail)) return null;
        var bay = Spot.Root.Transform;
        var inv = Quaternion.Inverse(bay.Rotation);
        var n = Vector3.Transform(nose.Position - bay.Position, inv);
        var b = Vector3.Transform(tail.Position - bay.Position, inv);
        var mid = (n + b) / 2;
        var dir = n - b;
        float angle = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        return (mid.X, mid.Z, angle);
    }

    private (Transform Nose, Transform Tail)? Ends()
    {
        var nose = Host.FindWithTag(PlayTags.Front)?.Transform;
        Transform? tail = null;
        foreach (var t in Scene.FindAllWithTag(PlayTags.Back)) if (t.ActiveInHierarchy) { tail = t.Transform; break; }
        return nose == null || tail == null ? null : (nose, tail);
    }

    /// <summary>Metres between the vehicle's nose and tail parts (0 without them).</summary>
    public float NoseToTail() => Ends() is var (n, t) ? Vector3.Distance(n.Position, t.Position) : 0;

    /// <summary>True when the vehicle stands within <see cref="Tolerance"/> of the bay's centre (always true without a bay).</summary>
    public bool WithinTolerance() => PoseInBay() is not { } p || Tolerance.Accepts(p.Side, p.Along, p.Angle);
}
