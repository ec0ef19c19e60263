using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Shell;

/// <summary>The no-connection screen's buttons: retry (reload the scene, so the check runs again) or play offline.</summary>
public sealed class OfflineScreen : GameBehaviour
{
    /// <summary>The screen itself (defaults to this component's object).</summary>
    public GameObject? screen;

    /// <summary>Restores the time scale and reloads the running scene.</summary>
    public void Retry()
    {
        var host = Host;
        host.TimeScale = 1;
        host.LoadScene(host.ActiveSceneName);
    }

    /// <summary>Hides the screen and restores the time scale: the game goes on without a network.</summary>
    public void PlayOffline()
    {
        var host = Host;
        host.Hide(screen ?? GameObject);
        host.TimeScale = 1;
        RunMemory.Remember(Engine, RunMemory.PlayingOffline);
    }
}
