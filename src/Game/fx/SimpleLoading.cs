namespace Otopark.Fx;

/// <summary>A spinner turning in the negative direction about its own z axis.</summary>
public sealed class SimpleLoading : LoadingIndicator
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200;

    protected override void Update() => TurnZ(-rotateSpeed * Engine.Clock.DeltaTime);
}
