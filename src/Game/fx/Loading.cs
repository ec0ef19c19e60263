namespace Otopark.Fx;

/// <summary>A spinning arc that grows to 0.3 of a circle, shrinks below 0.02 and grows again.</summary>
public sealed class Loading : LoadingIndicator
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200;
    /// <summary>Fill added per frame while growing.</summary>
    public float openSpeed = 0.005f;
    /// <summary>Fill removed per frame while shrinking.</summary>
    public float closeSpeed = 0.01f;
    /// <summary>Growing (true) or shrinking.</summary>
    public bool up = true;

    protected override void Start()
    {
        base.Start();
        up = true;
    }

    protected override void Update()
    {
        TurnZ(rotateSpeed * Engine.Clock.DeltaTime);
        if (imageComp == null) return;
        float fill = imageComp.fillAmount;
        if (up && fill < 0.3f) imageComp.fillAmount = fill + openSpeed;
        else if (up) up = false;
        else if (fill >= 0.02f) imageComp.fillAmount = fill - closeSpeed;
        else up = true;
    }
}
