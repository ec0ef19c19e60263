using System.Numerics;
using Otopark.Core;
using Otopark.Levels.Data;
using Otopark.Play;

namespace Otopark.Levels.Loading;

/// <summary>
/// Set-up of one level object: where the player's vehicle starts, what it is, the time limit and the parking spot.
/// When the level is switched on it configures the level manager on "ParkingManager" (clock, rewards and spot).
/// </summary>
public sealed class LevelStart : GameBehaviour
{
    /// <summary>The level's data as loaded.</summary>
    public LevelData? Data;
    /// <summary>The start position of the vehicle (on its surface).</summary>
    public Vector3 StartPosition;
    /// <summary>The start heading in degrees (0 = +Z, 90 = +X).</summary>
    public float StartHeading;
    /// <summary>Car, or truck with trailer.</summary>
    public VehicleKind Vehicle;
    /// <summary>Time limit in seconds; 0 for none.</summary>
    public int TimeLimit;
    /// <summary>The parking spot of a park level.</summary>
    public ParkSpot? Spot;

    /// <summary>The start rotation.</summary>
    public Quaternion StartRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartHeading * MathF.PI / 180f);

    protected override void OnEnable()
    {
        var host = Host;
        var m = host.FindComponent<ParkingManager>(PlayTags.ManagerObject);
        if (m == null) return;
        m.timeLimit = TimeLimit > 0;
        if (m.timeLimit)
        {
            var (minutes, seconds) = TimeLimitClock.ToClock(TimeLimit);
            m.minutes = minutes;
            m.seconds = seconds;
            host.Show(m.TimeDownMenu);
        }
        else host.Hide(m.TimeDownMenu);
        if (Data != null)
        {
            var reward = LevelRewards.Of(Data);
            if (Data.Mode == LevelMode.Park && reward.Count >= 4)
                (m.CollisionScore0, m.CollisionScore1, m.CollisionScore2, m.CollisionScore3) = (reward[0], reward[1], reward[2], reward[3]);
            else m.WinReward = reward[0];
        }
        Spot?.Attach(m);
    }
}
