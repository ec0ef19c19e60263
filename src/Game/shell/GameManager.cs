using Otopark.Core;
using Otopark.Platform.Rating;

namespace Otopark.Shell;

/// <summary>Counts the starts of its scene and hands the count to the rate prompt.</summary>
public sealed class GameManager : GameBehaviour
{
    /// <summary>The rate prompt to initialise.</summary>
    public RatePrompt? ratePrompt;

    protected override void Start() => Init();

    /// <summary>Adds one to "gameOpenCounter", stores it and initialises the rate prompt with it.</summary>
    public void Init()
    {
        int count = Prefs.AddInt(PrefKeys.GameOpenCounter, 1);
        ratePrompt?.Init(count);
    }

    /// <summary>Quits the game.</summary>
    public void extigame() => Host.Quit();
}
