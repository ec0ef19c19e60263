namespace Otopark.Engine.Physics;

/// <summary>Something that runs before every fixed physics step (vehicle controllers, motors).</summary>
/// <remarks>Register with <see cref="PhysicsWorld.AddFixedStepHandler"/>; called on the main thread with the step length.</remarks>
public interface IFixedStepHandler
{
    /// <summary>Runs before a physics step of <paramref name="dt"/> seconds.</summary>
    void FixedStep(float dt);
}
