namespace Otopark.Fx;

/// <summary>A bar that fills at <see cref="speed"/> per second, stays full for one frame and restarts.</summary>
#pragma warning disable CS8981 // the component keeps the name the scenes know it by
public sealed class loadingbar : LoadingIndicator
#pragma warning restore CS8981
{
    /// <summary>Fill per second.</summary>
    public float speed;

    protected override void Start()
    {
        base.Start();
        if (imageComp != null) imageComp.fillAmount = 0;
    }

    protected override void Update()
    {
        if (imageComp == null) return;
        if (imageComp.fillAmount == 1) imageComp.fillAmount = 0;
        else imageComp.fillAmount += Engine.Clock.DeltaTime * speed;
    }
}
