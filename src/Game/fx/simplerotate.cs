namespace Otopark.Fx;

/// <summary>A spinner that ticks through five positions: -72 degrees per whole step counted.</summary>
public sealed class simplerotate : LoadingIndicator
{
    /// <summary>Steps per second.</summary>
    public float rotateSpeed = 200;
    /// <summary>Accumulated steps.</summary>
    public float currentvalue;

    protected override void Update()
    {
        currentvalue += Engine.Clock.DeltaTime * rotateSpeed;
        SetZ(-72f * MathF.Truncate(currentvalue));
    }
}
