using Otopark.Core;
using Otopark.Fx;
using Otopark.Cars;

namespace Otopark.Lobby;

/// <summary>Points a follower (the mini-map camera) at the player's own car, again whenever the car is replaced
/// (it appears after the networked spawn and is made anew on a respawn).</summary>
public sealed class FollowLocalCar : GameBehaviour
{
    /// <summary>The follower kept on the car.</summary>
    public FollowCharacter? follow;

    protected override void Update()
    {
        if (follow == null || follow.MainTarget is { GameObject.IsDestroyed: false }) return;
        follow.MainTarget = Host.FindWithTag(CarParts.PlayerTag)?.Transform;
    }
}
