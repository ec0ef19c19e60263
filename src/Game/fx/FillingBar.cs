namespace Otopark.Fx;

/// <summary>A loading bar that fills at <see cref="speed"/> per second, stays full for one frame and restarts
/// (the behaviour shared by <see cref="loadingbar"/> and <see cref="loadingcolorful"/>).</summary>
public abstract class FillingBar : LoadingIndicator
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
