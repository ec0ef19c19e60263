using System.Runtime.CompilerServices;
using Jitter2;

namespace Otopark.Engine.Physics;

/// <summary>The physics of one scene on a fixed 100 Hz step: bodies built from the scene's colliders, trigger and
/// collision events for components, ray casts. Created by the first collider or body of a scene and discarded
/// when the scene is left; bodies of persistent objects move on to the next scene's world.</summary>
/// <remarks>Steps run only for scaled game time (none at time scale 0), at most
/// <see cref="PhysicsSettings.MaxStepsPerFrame"/> per frame. Events are dispatched on the main thread after each
/// step, in a fixed order, never from the library's worker threads.</remarks>
public sealed partial class PhysicsWorld : IPhysicsStepper, IDisposable
{
    private static readonly ConditionalWeakTable<GameEngine, PhysicsSettings> SettingsByEngine = new();

    private readonly World _world;
    private readonly GameEngine _engine;
    private readonly ContactFilter _filter;
    private float _accumulator;
    private bool _disposed;
    private bool _inStep;
    private Array?[] _spareTables = [];
    private int _largeTableFrames;

    private PhysicsWorld(Scene scene, PhysicsSettings settings)
    {
        Scene = scene;
        _engine = scene.Engine;
        Settings = settings;
        _world = new World();
        PairTable.Shrink(_world);
        _filter = new ContactFilter(this);
        _recordOrder = CompareRecords;
        _world.NarrowPhaseFilter = _filter;
        ApplyWorldSettings();
        _engine.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The scene this world simulates.</summary>
    public Scene Scene { get; }

    /// <summary>The settings in use (fixed step, determinism, threads, gravity).</summary>
    public PhysicsSettings Settings { get; }

    /// <summary>How far the time left in the accumulator is into the next step, 0..1 (for drawing).</summary>
    public float InterpolationAlpha { get; private set; }

    /// <summary>Fixed steps run since the world was created.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of bodies in the world.</summary>
    public int BodyCount => _bodyList.Count;

    /// <summary>Slots in the library's table of candidate pairs, and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTableInfo => _world.DynamicTree.HashSetInfo;

    /// <summary>Sets the physics settings for the worlds of an engine (call before the first scene with bodies;
    /// the running world takes the step settings at once).</summary>
    public static void Configure(GameEngine engine, PhysicsSettings settings)
    {
        SettingsByEngine.AddOrUpdate(engine, settings);
        if (engine.Physics is PhysicsWorld w && !w._disposed) { w.Settings.FixedStep = settings.FixedStep; w.Settings.MaxStepsPerFrame = settings.MaxStepsPerFrame;
            w.Settings.Deterministic = settings.Deterministic; w.Settings.MultiThreaded = settings.MultiThreaded; w.Settings.ThreadsFromBodies = settings.ThreadsFromBodies;
            w.Settings.Gravity = settings.Gravity; w.ApplyWorldSettings(); }
    }

    /// <summary>The world of a scene, created on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var engine = scene.Engine;
        if (engine.Physics is PhysicsWorld w && w.Scene == scene && !w._disposed) return w;
        var settings = SettingsByEngine.TryGetValue(engine, out var s) ? Copy(s) : new PhysicsSettings();
        var world = new PhysicsWorld(scene, settings);
        engine.Physics = world;
        return world;
    }

    private static PhysicsSettings Copy(PhysicsSettings s) => new()
    {
        FixedStep = s.FixedStep, MaxStepsPerFrame = s.MaxStepsPerFrame, Deterministic = s.Deterministic,
        MultiThreaded = s.MultiThreaded, ThreadsFromBodies = s.ThreadsFromBodies, Gravity = s.Gravity, StaticFriction = s.StaticFriction, SolverIterations = s.SolverIterations,
    };

    private float FixedStep => Math.Clamp(Settings.FixedStep, 0.001f, 1f / 60f);

    private void ApplyWorldSettings()
    {
        _world.Gravity = Settings.Gravity;
        _world.SolveMode = Settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        _world.SolverIterations = Settings.SolverIterations;
    }

    /// <summary>Bytes the world itself allocated on the stepping thread while it simulated (steps, syncs, its books
    /// and the library's), not counting what components allocate in the handlers it calls (fixed steps, contact
    /// events). Zero in play once the world was prepared (<see cref="Prepare"/>); a figure for tests and benchmarks.</summary>
    public long AllocatedBytes { get; private set; }

    private long _handlerBytes;

    /// <inheritdoc />
    public void Simulate(float scaledDeltaTime)
    {
        if (_disposed || !(scaledDeltaTime > 0) || !float.IsFinite(scaledDeltaTime)) return;
        long start = GC.GetAllocatedBytesForCurrentThread(), handlers = _handlerBytes;
        try { Simulate(scaledDeltaTime, FixedStep); }
        finally { AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - start - (_handlerBytes - handlers); }
    }

    private void Simulate(float scaledDeltaTime, float step)
    {
        _accumulator += scaledDeltaTime;
        SyncStructure();
        FlushEvents();
        PullStaticTransforms();
        PairTable.Fit(_world, _spareTables, ref _largeTableFrames);
        int steps = 0, max = Math.Max(1, Settings.MaxStepsPerFrame);
        while (_accumulator >= step && steps < max && !_disposed)
        {
            StepOnce(step);
            _accumulator -= step;
            steps++;
        }
        if (_accumulator >= step) _accumulator = 0; // more than the cap allows: drop it rather than catch up later
        InterpolationAlpha = Math.Clamp(_accumulator / step, 0f, 1f);
    }

    /// <summary>Runs one fixed step now, whatever the clock says (tools and tests).</summary>
    public void StepNow()
    {
        SyncStructure();
        PullStaticTransforms();
        StepOnce(FixedStep);
        InterpolationAlpha = 1f;
    }

    private void StepOnce(float dt)
    {
        _inStep = true;
        try
        {
            RunFixedStepHandlers(dt);
            SyncStructure();
            PrepareBodies(dt);
            _filter.BeginStep();
            _world.Step(dt, UseThreads());
            StepCount++;
            foreach (var b in _movingBodies) b.PushToTransform();
            DetectKinematicOverlaps();
            DispatchContacts();
        }
        finally { _inStep = false; }
    }

    /// <summary>True when the last step ran on worker threads.</summary>
    public bool LastStepThreaded { get; private set; }

    private bool UseThreads()
    {
        bool threads = false;
        if (Settings.MultiThreaded)
        {
            int awake = 0, from = Math.Max(0, Settings.ThreadsFromBodies);
            foreach (var b in _movingBodies) if (b.IsActive && ++awake >= from) break;
            threads = awake >= from;
        }
        return LastStepThreaded = threads;
    }

    /// <inheritdoc />
    public void OnObjectDestroyed(GameObject go)
    {
        if (_readyBodies.Count > 0) ForgetReady(go);
        foreach (var c in go.Components)
        {
            if (c is Collider col && col.World == this) Unregister(col);
            else if (c is Rigidbody rb && rb.World == this) Unregister(rb);
            else if (c is IFixedStepHandler h) RemoveFixedStepHandler(h);
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene != Scene) return;
        var keepColliders = _colliders.Where(c => !c.IsDestroyed && !c.GameObject.IsDestroyed).ToList();
        var keepBodies = _rigidbodies.Where(r => !r.IsDestroyed && !r.GameObject.IsDestroyed).ToList();
        var keepJoints = _joints.Where(j => !j.IsDestroyed && !j.GameObject.IsDestroyed).ToList();
        var keepHandlers = _handlers.Where(h => h is not Component c || (!c.IsDestroyed && !c.GameObject.IsDestroyed)).ToList();
        Dispose();
        if (keepColliders.Count + keepBodies.Count + keepHandlers.Count + keepJoints.Count == 0) return;
        void Adopt(Scene next)
        {
            _engine.SceneBuilt -= Adopt;
            var w = Of(next);
            foreach (var r in keepBodies) w.Register(r);
            foreach (var c in keepColliders) w.Register(c);
            foreach (var h in keepHandlers) w.AddFixedStepHandler(h);
            foreach (var j in keepJoints) w.Register(j);
        }
        _engine.SceneBuilt += Adopt;
    }

    /// <summary>Removes every body and releases the library world.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.SceneUnloaded -= OnSceneUnloaded;
        foreach (var b in _bodyList) ForgetBody(b);
        foreach (var c in _colliders) { c.World = null; c.attachedRigidbody = null; }
        foreach (var r in _rigidbodies) { r.World = null; r.Body = null; }
        foreach (var j in _joints) { j.World = null; j.Constraint = null; j.MadeForA = j.MadeForB = null; }
        _joints.Clear();
        _colliders.Clear(); _rigidbodies.Clear(); _handlers.Clear(); _bodyList.Clear(); _bodies.Clear(); _movingBodies.Clear();
        _triggerPairs.Clear(); _collisionPairs.Clear();
        _readyBodies.Clear(); _readyShapes.Clear();
        _world.Dispose();
        if (_engine.Physics == this) _engine.Physics = null;
    }
}
