namespace Otopark.Fx;

/// <summary>A spinner turning in the positive direction about its own z axis.</summary>
#pragma warning disable CS8981 // the component keeps the name the scenes know it by
public sealed class rotatetotate : LoadingIndicator
#pragma warning restore CS8981
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200;

    protected override void Update() => TurnZ(rotateSpeed * Engine.Clock.DeltaTime);
}
