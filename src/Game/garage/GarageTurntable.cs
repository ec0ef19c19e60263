using System.Numerics;
using Otopark.Engine;
using Otopark.Cars;

namespace Otopark.Garage;

/// <summary>The showroom's turntable: turns the disc and the shown car slowly. The shown car is a still display
/// (kinematic, rig off, trailer put away).</summary>
public sealed class GarageTurntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float DegreesPerSecond = 14;
    /// <summary>The disc under the car.</summary>
    public GameObject? disc;
    /// <summary>The car on the disc.</summary>
    public GameObject? car;

    private float _yaw = 200;

    /// <summary>Makes <paramref name="shown"/> a display car on this turntable.</summary>
    public void Show(GameObject shown)
    {
        car = shown;
        if (shown.GetComponent<Rigidbody>() is { } rb)
        {
            rb.useGravity = false;
            rb.isKinematic = true; // a kinematic body turns by its angular velocity and drags the object along
            rb.angularVelocity = new Vector3(0, DegreesPerSecond * MathF.PI / 180, 0);
        }
        if (shown.GetComponent<VehicleRig>() is { } rig) rig.Enabled = false;
        if (shown.GetComponent<CarBody>()?.Trailer is { } trailer) trailer.SetActive(false);
        if (Engine.Physics == null) Turn(0);
        else shown.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180);
    }

    /// <summary>Turns disc and car.</summary>
    protected override void Update() => Turn(DegreesPerSecond * Engine.Clock.DeltaTime);

    private void Turn(float degrees)
    {
        _yaw = (_yaw + degrees) % 360;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180);
        if (disc != null) disc.Transform.LocalRotation = rot;
        // Without a physics world nothing moves the kinematic body: turn the object itself.
        if (Engine.Physics == null && car is { IsDestroyed: false } c) c.Transform.Rotation = rot;
    }
}
