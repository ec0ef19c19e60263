namespace Otopark.Engine.Render.Backend;

/// <summary>Milliseconds one frame spent in each pass of the renderer, measured with the GL made to finish at every
/// pass boundary (see <see cref="RaylibRenderer.TimePasses"/>), for benchmarks.</summary>
public readonly record struct RenderPassTimes(double Prepare, double Targets, double Shadow, double Scene, double Post, double Ui, double Present)
{
    /// <summary>The whole frame.</summary>
    public double Total => Prepare + Targets + Shadow + Scene + Post + Ui + Present;
}
