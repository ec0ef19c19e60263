using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Play;

/// <summary>Keeps the mini-map's camera (see the scenes' mini-map piece) high above the player's car, and hands the car
/// to a <see cref="miniCameraScript"/> beside it, which follows the car and turns with it so the map reads heading-up.</summary>
public sealed class MinimapCamera : GameBehaviour
{
    /// <summary>Height above the car.</summary>
    public float Height = 60;
    private Transform? _target;

    protected override void LateUpdate()
    {
        if (_target is null or { GameObject.IsDestroyed: true }) _target = Host.FindWithTag(CarParts.PlayerTag)?.Transform;
        if (_target == null) return;
        var p = _target.Position;
        Transform.Position = new Vector3(p.X, p.Y + Height, p.Z);
        if (GameObject.GetComponent<miniCameraScript>() is { } turn) turn.MiniMapTarget = _target;
    }

}
