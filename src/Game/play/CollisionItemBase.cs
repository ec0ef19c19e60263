using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>An obstacle that counts the player's collisions for the level manager: each counted hit locks the item
/// for 3 s of game time (other items keep counting), and the fourth counted hit of the level fails it.</summary>
public abstract class CollisionItemBase : GameBehaviour
{
    /// <summary>Seconds an item ignores further hits after a counted one.</summary>
    public const float LockSeconds = 3;

    /// <summary>The level's manager, looked up by the "Manager" tag when the level starts.</summary>
    public ParkingManager? triggerManager;
    /// <summary>While true the item ignores collisions.</summary>
    public bool CanCollid;

    protected override void Start() =>
        triggerManager = Host.FindWithTag(PlayTags.Manager)?.GetComponent<ParkingManager>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (CanCollid || collision.Other.Tag != PlayTags.Player) return;
        var manager = triggerManager is { IsDestroyed: false, IsWrecked: false } m ? m : null;
        int count = manager?.CountCollision() ?? 0;
        Prefs.AddInt(PrefKeys.TotalCollisions, 1);
        Alarm(manager);
        CanCollid = true;
        _unlockAt = Host.Time + LockSeconds;
        if (count >= 4) manager!.Wreck();
    }

    // The lock runs out on the game clock, checked each frame: a hit starts no sequence (no garbage per hit).
    private float _unlockAt = float.PositiveInfinity;

    protected override void Update()
    {
        if (CanCollid && Host.Time >= _unlockAt) { CanCollid = false; _unlockAt = float.PositiveInfinity; }
    }

    /// <summary>The sound (and lights) of a counted hit.</summary>
    protected abstract void Alarm(ParkingManager? manager);
}
