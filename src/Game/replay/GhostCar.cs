namespace Otopark.Replay;

/// <summary>The best run of a level, driven beside the player as a translucent car that touches nothing.</summary>
public sealed class GhostCar : Core.GameBehaviour
{
    /// <summary>Adds the ghost of the level's best run to a freshly loaded level scene, when the setting is on.</summary>
    public static void AddTo(Scene scene) { }
}
