using System.Numerics;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>A simple keyboard mover for a test object: turns by the horizontal axis and moves along its forward
/// axis by the vertical axis.</summary>
public sealed class Player : GameBehaviour
{
    /// <summary>Forward speed at full input, units per second.</summary>
    public float movementSpeed = 10;
    /// <summary>Turn rate at full input, degrees per second.</summary>
    public float turningSpeed = 60;

    protected override void Update()
    {
        float dt = Host.DeltaTime;
        var input = Engine.Input;
        float turn = input.Horizontal * turningSpeed * dt * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
        Transform.LocalPosition += Transform.Forward * (input.Vertical * movementSpeed * dt);
    }
}
