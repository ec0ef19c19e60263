using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The front or back zone of a parking spot: holds <c>tFront</c> while the car's nose ("Front") is inside,
/// or <c>tBack</c> while its tail ("Back") is.</summary>
public sealed class TriggerFrontBack : GameBehaviour
{
    /// <summary>The level's manager (looked up by the "Manager" tag when the scene leaves it unset).</summary>
    public ParkingManager? manager;
    /// <summary>Which end this zone is.</summary>
    public TriggerType triggerType;

    protected override void Start() =>
        manager ??= Host.FindWithTag(PlayTags.Manager)?.GetComponent<ParkingManager>();

    protected override void OnTriggerEnter(GameObject other) { if (Counts(other)) Set(true); }

    protected override void OnTriggerExit(GameObject other) { if (Counts(other)) Set(false); }

    private bool Counts(GameObject other) =>
        other.Tag == (triggerType == TriggerType.Front ? PlayTags.Front : PlayTags.Back);

    private void Set(bool value)
    {
        if (manager == null) return;
        if (triggerType == TriggerType.Front) manager.tFront = value; else manager.tBack = value;
    }
}
