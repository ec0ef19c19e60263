using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The finish volume at the end of a route: a collider tagged "Player" entering it hides <see cref="arac"/>,
/// holds the handbrake, shows the manager's finish menu, stops its clock, plays the win sound and toggles the engine.</summary>
/// <remarks>Every qualifying entry runs the sequence again (a second entry starts the engine again).</remarks>
public sealed class levelfinish : GameBehaviour
{
    /// <summary>The win sound (an object with an audio source).</summary>
    public GameObject? winsound;
    /// <summary>Hidden when the finish is reached.</summary>
    public GameObject? arac;

    /// <summary>Number of finish sequences run (for the scene's result and tests).</summary>
    public int Reached { get; private set; }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != PlayTags.Player) return;
        var host = Host;
        host.Hide(arac);
        LevelEnd.PressHandbrake(host);
        LevelEnd.ShowFinish(host);
        LevelEnd.Play(winsound);
        LevelEnd.ToggleEngine(host);
        Reached++;
    }
}
