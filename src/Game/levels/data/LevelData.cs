using Otopark.Core;
namespace Otopark.Levels.Data;

/// <summary>
/// One level of a mode, as read from its content file. Which of the optional parts are present depends on
/// the mode: park has <see cref="Spot"/>; drift has <see cref="Drift"/>; box-breaking has <see cref="Skortopla"/>
/// and maybe <see cref="Finish"/>; city has <see cref="Checkpoints"/> and <see cref="Finish"/>; free ride has
/// <see cref="Area"/>, <see cref="Finish"/> and maybe checkpoints. The loader has checked all of it.
/// </summary>
/// <param name="Mode">The mode this level belongs to.</param>
/// <param name="Index">Position in the mode's list, 0 to 24.</param>
/// <param name="Name">Display name.</param>
/// <param name="Bounds">The drivable extent; the scene closes it with its outer walls.</param>
/// <param name="Start">Where the player's vehicle starts.</param>
/// <param name="Vehicle">Car, or truck with trailer.</param>
/// <param name="TimeLimit">Time limit in seconds; 0 means none.</param>
/// <param name="Spot">The parking bay (park levels only).</param>
/// <param name="Props">Every object of the level (shared map props first, for free ride).</param>
/// <param name="Skortopla">Boxes required (box-breaking only); a fraction rounds up (7.5 needs 8).</param>
/// <param name="Finish">Finish volume, when the level has one.</param>
/// <param name="Drift">Drift pad and required points (drift only).</param>
/// <param name="Checkpoints">Ordered checkpoint chain; empty when the level has none.</param>
/// <param name="Area">The part of the open map a free-ride level is about (free ride only).</param>
/// <param name="Reward">Coins a win pays: for a park level four amounts, by 0, 1, 2 and 3 counted collisions; for the
/// other modes one amount. Empty when the file sets none (<see cref="LevelRewards"/> gives the default).</param>
public sealed record LevelData(
    LevelMode Mode,
    int Index,
    string Name,
    LevelBounds Bounds,
    Pose Start,
    VehicleKind Vehicle,
    int TimeLimit,
    ParkingSpot? Spot,
    IReadOnlyList<LevelProp> Props,
    float? Skortopla,
    FinishVolume? Finish,
    DriftGoal? Drift,
    IReadOnlyList<CheckpointGate> Checkpoints,
    LevelBounds? Area,
    IReadOnlyList<int>? Reward = null)
{
    /// <summary>Props of one kind, in file order.</summary>
    public IEnumerable<LevelProp> PropsOf(PropKind kind) => Props.Where(p => p.Kind == kind);
}
