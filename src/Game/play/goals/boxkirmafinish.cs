using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The finish volume of a box-breaking level: the <see cref="levelfinish"/> sequence without hiding anything.</summary>
public sealed class boxkirmafinish : GameBehaviour
{
    /// <summary>The win sound (an object with an audio source).</summary>
    public GameObject? winsound;

    /// <summary>Number of finish sequences run.</summary>
    public int Reached { get; private set; }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != PlayTags.Player) return;
        var host = Host;
        LevelEnd.PressHandbrake(host);
        LevelEnd.ShowFinish(host);
        LevelEnd.Play(winsound);
        LevelEnd.ToggleEngine(host);
        Reached++;
    }
}
