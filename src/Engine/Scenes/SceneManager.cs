namespace Otopark.Engine.Scenes;

/// <summary>Scenes registered by name and built in code; loads happen at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private SceneLoadOperation? _pendingAsync;

    internal SceneManager(GameEngine engine) { _engine = engine; Active = new Scene(engine, ""); }

    /// <summary>The running scene.</summary>
    public Scene Active { get; private set; }

    /// <summary>The running scene's name.</summary>
    public string ActiveName => Active.Name;

    /// <summary>Raised after a scene was loaded and built, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>True when a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Names of all registered scenes.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Requests a load; it happens at the end of the current frame. An unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) { _engine.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveName}'."); return; }
        _pendingLoad = name;
    }

    /// <summary>Starts loading a scene in the background; the operation reports progress and replaces the current
    /// scene when done (a frame or two later).</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name)) { _engine.Log.Error($"Scene '{name}' is not registered; staying in '{ActiveName}'."); op.Fail(); return op; }
        _pendingAsync = op;
        return op;
    }

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepOnLoad(GameObject go)
    {
        var root = go;
        while (root.Parent != null) root = root.Parent;
        root.Persistent = true;
    }

    /// <summary>Builds the named scene at once, replacing the running one (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var keep = Active.Unload();
        _engine.OnSceneUnloaded(Active);
        var scene = new Scene(_engine, name);
        Active = scene;
        foreach (var root in keep) scene.Adopt(root);
        _engine.Scheduler.DropDestroyedOwners();
        _engine.Clock.SceneStartTime = _engine.Clock.Time;
        scene.Build(() => build(scene));
        _engine.OnSceneBuilt(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Step 7 of the frame: performs a requested load.</summary>
    internal void ApplyPending()
    {
        if (_pendingAsync is { } op)
        {
            if (op.Stage == 0) { op.Stage = 1; op.Progress = 0.5f; }
            else
            {
                _pendingAsync = null;
                _pendingLoad = null;
                LoadNow(op.SceneName);
                op.Complete();
                return;
            }
        }
        if (_pendingLoad is { } name) { _pendingLoad = null; _pendingAsync = null; LoadNow(name); }
    }

    /// <summary>True when a load has been requested and not yet performed.</summary>
    public bool LoadPending => _pendingLoad != null || _pendingAsync != null;
}
