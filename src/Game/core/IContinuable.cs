namespace Otopark.Core;

/// <summary>
/// A level that can go on after it failed: the level manager on the object "ParkingManager" implements it, and the
/// advertising manager calls <see cref="devamet"/> when the player earned the "continue" reward.
/// </summary>
public interface IContinuable
{
    /// <summary>Gives the player's car back and lets the failed level continue.</summary>
    void devamet();
}
