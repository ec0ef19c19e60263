using System.Numerics;

namespace Otopark.Engine.Physics;

/// <summary>Settings a physics world is created with (see <see cref="PhysicsWorld.Configure"/>).</summary>
public sealed class PhysicsSettings
{
    /// <summary>Length of one fixed step in seconds (default 1/100 s; never more than 1/60 s).</summary>
    public float FixedStep { get; set; } = 0.01f;

    /// <summary>Most fixed steps run in one frame; simulated time beyond them is dropped so a stall cannot
    /// turn into a burst of steps.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Identical results across runs, processes and thread counts (slower); tests and replays use it.</summary>
    public bool Deterministic { get; set; } = true;

    /// <summary>Lets a step use the physics library's worker threads once the world is big enough
    /// (<see cref="ThreadsFromBodies"/>); false keeps every step on the calling thread.</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>Awake moving bodies from which a step is worth spreading over worker threads. Below it, handing the
    /// work out costs more than it saves: measured with <c>--physics-threads</c> in the benchmarks. Deterministic
    /// solving gives the same result either way, so the switch does not change a replay.</summary>
    public int ThreadsFromBodies { get; set; } = DefaultThreadsFromBodies;

    /// <summary>The measured default of <see cref="ThreadsFromBodies"/>.</summary>
    public const int DefaultThreadsFromBodies = 25;

    /// <summary>Gravity in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Friction of static bodies (bodies combine by the larger of the two values).</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>Solver iterations per step (solver, relaxation).</summary>
    public (int Solver, int Relaxation) SolverIterations { get; set; } = (6, 4);
}
