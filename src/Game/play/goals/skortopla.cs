using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The box-breaking goal of a level (on the level object tagged "level"): once the car's count reaches
/// <see cref="gereklipuan"/> the finish menu opens, the engine stops and the clock stops, once per run.</summary>
public sealed class skortopla : GameBehaviour
{
    /// <summary>Copy of the car's count, refreshed every frame.</summary>
    public float boxpuan;
    /// <summary>Boxes required (7.5 needs 8).</summary>
    public float gereklipuan;

    /// <summary>True once the goal has fired.</summary>
    public bool Reached { get; private set; }

    protected override void Update()
    {
        var host = Host;
        var counter = host.FindWithTag(PlayTags.Player)?.GetComponent<boxpuantopla>();
        boxpuan = counter?.boxpuan ?? 0;
        if (Reached || !(gereklipuan <= boxpuan)) return;
        Reached = true;
        LevelEnd.ShowFinish(host);
        LevelEnd.ToggleEngine(host);
        LevelEnd.StopClock(host);
    }
}
