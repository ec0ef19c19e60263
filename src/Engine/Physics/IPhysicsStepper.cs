namespace Otopark.Engine.Physics;

/// <summary>The physics system as the frame loop sees it: fixed steps for the scaled frame time, with contact
/// events dispatched between steps.</summary>
public interface IPhysicsStepper
{
    /// <summary>Runs as many fixed steps as the scaled frame time calls for (none at time scale 0).</summary>
    void Simulate(float scaledDeltaTime);

    /// <summary>Drops bodies of a removed object.</summary>
    void OnObjectDestroyed(GameObject go);
}
