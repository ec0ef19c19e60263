using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A plain obstacle (cone, wall, barrier): a counted hit plays the manager's alarm sound.</summary>
public sealed class CollisionItem : CollisionItemBase
{
    protected override void Alarm(ParkingManager? manager) => manager?.AlarmSound?.Play();
}
