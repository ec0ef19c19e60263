using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>Loads the scene a menu button names (the garage, usually), or quits.</summary>
public sealed class MainMenuu : GameBehaviour
{
    /// <summary>Loading indicator shown while the scene loads.</summary>
    public GameObject? Loading;

    /// <summary>Shows the loading indicator and loads the scene, replacing this one. An unknown name is logged
    /// by the engine and the indicator stays shown.</summary>
    public void LoadLevel(string name)
    {
        Host.Show(Loading);
        Host.LoadScene(name);
    }

    /// <summary>Loads the garage.</summary>
    public void LoadGarage() => LoadLevel(SceneNames.Garage);

    /// <summary>Quits the game.</summary>
    public void Exit() => Host.Quit();
}
