using System.Numerics;
using Otopark.Engine;

namespace Otopark.Cars;

/// <summary>
/// Gives a truck's trailer room at a start made for a car: a start ten metres from a level's edge leaves a ten-metre
/// trailer standing on the edge wall (its wheels, pressed into the wall, throw the whole rig into the air), and a start
/// near a deck's back edge leaves the trailer's wheels over the drop. The rig is moved forward along the truck's
/// heading, in small steps, to the first place where nothing stands behind the trailer and every wheel has ground
/// under it, as far as the way ahead of the truck is clear.
/// </summary>
public static class TrailerRoom
{
    /// <summary>Room kept between the trailer's tail and what stands behind it, metres.</summary>
    public const float Margin = 0.6f;
    /// <summary>Farthest the rig is moved, metres, and the step of the search.</summary>
    public const float Farthest = 20f, Step = 0.25f;

    /// <summary>Heights above the start at which the way back is looked along: the trailer's wheels and bogie, and its
    /// box. Anything lower (a painted line, a low kerb) the trailer's wheels roll over.</summary>
    private static readonly float[] Heights = [0.3f, 1.4f];
    private static readonly float[] Across = [-0.45f, 0f, 0.45f];
    /// <summary>Longest a wheel hangs below its top, metres (the suspension's travel, with room).</summary>
    private const float SuspensionReach = 0.4f;

    /// <summary>Moves <paramref name="truck"/> and its trailer forward when the trailer has no room where it stands;
    /// returns how far it moved (0 when it had room, tows nothing, nothing is simulated, or no place ahead fits).</summary>
    public static float Make(GameObject truck)
    {
        var body = truck.GetComponent<CarBody>();
        var trailer = body?.Trailer;
        var truckRb = truck.GetComponent<Rigidbody>();
        var trailerRb = trailer?.GetComponent<Rigidbody>();
        var box = trailer?.FindChild(CarParts.Body)?.GetComponent<BoxCollider>();
        var axles = trailer?.GetComponent<TrailerAxles>();
        var rig = truck.GetComponent<VehicleRig>();
        if (body == null || trailer == null || truckRb?.PhysicsWorld is not { } world || trailerRb == null || box == null || axles == null || rig == null) return 0;

        var fwd = truck.Transform.Forward;
        fwd = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z));
        var side = Vector3.Cross(Vector3.UnitY, fwd);
        var t = body.Template;
        float half = t.Length / 2;
        var basePos = truck.Transform.Position;
        // How far behind the truck's back the trailer's tail stands (the trailer starts in line behind the truck).
        float reach = Vector3.Dot(basePos - trailer.Transform.Position, fwd) + box.size.Z / 2 - half + Margin;
        bool NotRig(Collider c) => c.attachedRigidbody != truckRb && c.attachedRigidbody != trailerRb;

        bool ClearBehind(float s)
        {
            foreach (float h in Heights)
                foreach (float a in Across)
                    if (world.Raycast(basePos + fwd * (s - half) + Vector3.UnitY * h + side * (a * t.Width), -fwd, reach, out _, NotRig)) return false;
            return true;
        }
        bool Grounded(Transform on, List<VehicleWheel> wheels, float s)
        {
            foreach (var w in wheels)
            {
                // From a metre above the wheel's top to half a metre below its tyre's reach: a drop there is no ground.
                var at = on.TransformPoint(w.localPosition) + fwd * s;
                if (!world.Raycast(at + Vector3.UnitY, -Vector3.UnitY, 1.5f + w.radius + SuspensionReach, out _, NotRig)) return false;
            }
            return true;
        }
        bool Fits(float s) => ClearBehind(s) && Grounded(trailer.Transform, axles.wheels, s) && Grounded(truck.Transform, rig.wheels, s);

        if (Fits(0)) return 0;
        float shift = 0;
        for (float s = Step; s <= Farthest; s += Step)
        {
            // The truck may not go through what stands ahead of it.
            bool blocked = false;
            foreach (float h in Heights)
                foreach (float a in Across)
                    blocked |= world.Raycast(basePos + fwd * half + Vector3.UnitY * h + side * (a * t.Width), fwd, s + Margin, out _, NotRig);
            if (blocked) break;
            if (Fits(s)) { shift = s; break; }
        }
        if (shift <= 0) return 0;
        foreach (var (go, rb) in new[] { (truck, truckRb), (trailer, trailerRb) })
        {
            go.Transform.SetPositionAndRotation(go.Transform.Position + fwd * shift, go.Transform.Rotation);
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        // The springs start afresh on the new ground (no damper kick from what the wheels stood on).
        foreach (var w in rig.wheels) w.HasPrevious = false;
        foreach (var w in axles.wheels) w.HasPrevious = false;
        return shift;
    }
}
