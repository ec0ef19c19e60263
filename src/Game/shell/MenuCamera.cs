using Otopark.Core;

namespace Otopark.Shell;

/// <summary>Switches its camera object off in garage scenes (any scene whose name contains "Garage", case-sensitive).</summary>
public sealed class MenuCamera : GameBehaviour
{
    protected override void Start()
    {
        if (Host.ActiveSceneName.Contains(SceneNames.Garage, StringComparison.Ordinal)) GameObject.SetActive(false);
    }
}
