namespace Otopark.Fx;

/// <summary>A spinner turning in the positive direction about its own z axis.</summary>
public sealed class rotatetotate : LoadingIndicator
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200;

    protected override void Update() => TurnZ(rotateSpeed * Engine.Clock.DeltaTime);
}
