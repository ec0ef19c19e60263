using System.Numerics;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>
/// Fits a parking spot's zones to the vehicle that has to park in it: the four corner zones sit just inside the
/// corners of a vehicle-sized rectangle centred in the bay, and the front and back zones around where its nose and
/// tail are when it stands centred. A bay wider or longer than the vehicle is then still won by parking in it
/// (within the level's tolerance of the centre), not only by a vehicle that fills the bay.
/// </summary>
public static class SpotFit
{
    /// <summary>How far a corner zone reaches inside the vehicle's outline, metres: further than any level's
    /// tolerance, so the manager's tolerance (<see cref="ParkTolerance"/>) decides how neat a park must be.</summary>
    public const float CornerReach = 0.9f;

    /// <summary>Moves the zones of <paramref name="spot"/> for a vehicle of <paramref name="width"/> × <paramref name="length"/>
    /// (nose to tail) metres; the zones never leave the bay.</summary>
    public static void Fit(ParkSpot spot, float width, float length)
    {
        var marker = spot.Marker.Transform.LocalScale;
        float bayW = marker.X, bayL = marker.Z;
        float w = MathF.Min(width, bayW), l = MathF.Min(length, bayL);
        float cx = w / 2 - CornerReach + ParkLevelKit.CornerSize / 2, cz = l / 2 - CornerReach - ParkLevelKit.CornerSize / 2;
        var signs = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1), new Vector2(-1, -1) };
        for (int i = 0; i < spot.Corners.Count && i < 4; i++)
        {
            var t = spot.Corners[i].Transform;
            t.LocalPosition = new Vector3(signs[i].X * cx, t.LocalPosition.Y, signs[i].Y * cz);
        }
        float end = MathF.Min(l / 2, bayL / 2 - ParkLevelKit.EndZoneDepth / 2);
        Move(spot.Front.Transform, +end);
        Move(spot.Back.Transform, -end);
    }

    private static void Move(Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };
}
