namespace Otopark.Engine.Render.Backend;

/// <summary>Milliseconds one frame spent in each pass of the renderer, measured with the GL made to finish at every
/// pass boundary (see <see cref="RaylibRenderer.TimePasses"/>), for benchmarks. <see cref="SceneSubmit"/> is the
/// part of <see cref="Scene"/> spent sending its draws, before the GL was made to finish them (a software GL shades
/// vertices and sorts triangles into screen tiles on the sending thread, then fills the tiles on all cores).</summary>
public readonly record struct RenderPassTimes(double Prepare, double Targets, double Shadow, double Scene, double Post, double Ui, double Present,
    double SceneSubmit = 0)
{
    /// <summary>The whole frame.</summary>
    public double Total => Prepare + Targets + Shadow + Scene + Post + Ui + Present;
}
