using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>One of the four corner zones of a parking spot: holds its corner flag on the manager while the
/// player's car body or trailer stays inside.</summary>
public sealed class ParkingTrigger : GameBehaviour
{
    /// <summary>Which corner (1 to 4 drive t0 to t3; any other number drives nothing).</summary>
    public int tNum;
    /// <summary>The level's manager (looked up by the "Manager" tag when the scene leaves it unset).</summary>
    public ParkingManager? tManager;

    protected override void Start() =>
        tManager ??= Host.FindWithTag(PlayTags.Manager)?.GetComponent<ParkingManager>();

    protected override void OnTriggerStay(GameObject other) { if (Counts(other)) Set(true); }

    protected override void OnTriggerExit(GameObject other) { if (Counts(other)) Set(false); }

    private static bool Counts(GameObject other) => other.Tag is PlayTags.Player or PlayTags.Trailer;

    private void Set(bool value)
    {
        var m = tManager;
        if (m == null) return;
        switch (tNum)
        {
            case 1: m.t0 = value; break;
            case 2: m.t1 = value; break;
            case 3: m.t2 = value; break;
            case 4: m.t3 = value; break;
        }
    }
}
