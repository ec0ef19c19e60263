/*
 * Builds the sandbox on the physics tests' host and loads it at once, so a test can act as soon as
 * the constructor returns.
 */
using Otopark.Engine;
using Otopark.Cars;
using Otopark.Play;
using Otopark.Scenes;
using Otopark.Tests.Engine.Physics;

namespace Otopark.Tests.Game.Scenes;

/// <summary>The sandbox scene on a deterministic headless host.</summary>
public sealed class SandboxFixture : SceneFixture
{
    public SandboxFixture(bool debugKeys = false, Action<PreferencesStore>? before = null) : base(PhysicsTestScene.Host())
    {
        // The flag and the caller's preferences go in before Load, so the scene is built with them
        // already set.
        if (debugKeys) Host.Engine.Flags.Add("--debug-keys");
        before?.Invoke(Host.Engine.Prefs);
        SandboxScene.Register(Host.Engine.Scenes);
        Load();
    }

    /// <summary>
    /// Looked up on every access, so after a reload these give the new scene's objects.
    /// </summary>
    public GameObject Car => Host.Scene.FindWithTag(CarParts.PlayerTag)!;
    public VehicleRig Rig => Car.GetComponent<VehicleRig>()!;
    public DriftScorer Scorer => Host.Scene.Find(DriftScorer.ObjectName)!.GetComponent<DriftScorer>()!;
    public CarInput Input => Host.Scene.FindFirst<CarInput>()!;
    public SmoothFollow Camera => Host.Scene.FindFirst<SmoothFollow>()!;

    /// <summary>Loads (or reloads) the sandbox and runs its first frame.</summary>
    public void Load() => Host.LoadScene(SandboxScene.Name);
}
