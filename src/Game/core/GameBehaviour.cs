using Otopark.Engine;

namespace Otopark.Core;

/// <summary>Base of the game's components: the saved state (<see cref="Prefs"/>) and the engine services (<see cref="Host"/>).</summary>
public abstract class GameBehaviour : Component
{
    /// <summary>The saved state (keys from <see cref="PrefKeys"/>).</summary>
    protected PrefsStore Prefs => new(Engine);

    /// <summary>The engine services the game calls.</summary>
    protected SceneHost Host => new(Engine);
}
