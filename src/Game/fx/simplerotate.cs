namespace Otopark.Fx;

/// <summary>A spinner that ticks through five positions: -72 degrees per whole step counted.</summary>
#pragma warning disable CS8981 // the component keeps the name the scenes know it by
public sealed class simplerotate : LoadingIndicator
#pragma warning restore CS8981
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
