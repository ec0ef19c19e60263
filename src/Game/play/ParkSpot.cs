using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The objects of a built parking spot: its root "ParkPlace", the marker, the four corner zones (corner
/// 1 to 4) and the front and back zones.</summary>
public sealed record ParkSpot(GameObject Root, MeshRenderer Marker, IReadOnlyList<ParkingTrigger> Corners,
    TriggerFrontBack Front, TriggerFrontBack Back)
{
    /// <summary>Points every zone at a manager (when the spot was built before it).</summary>
    public void Attach(ParkingManager manager)
    {
        foreach (var c in Corners) c.tManager = manager;
        Front.manager = manager;
        Back.manager = manager;
        manager.ParkRenderer = Marker;
        manager.Spot = this;
        if (Root.GetComponent<BayLines>() is { } lines) lines.Manager = manager;
    }
}
