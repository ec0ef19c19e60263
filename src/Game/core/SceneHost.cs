using System.Numerics;
using Otopark.Engine;

namespace Otopark.Core;

/// <summary>
/// The engine services the game's components call: scenes, look-ups, objects, delayed calls and sequences,
/// time, quality, keys, random numbers, the browser and quitting. A thin view over the engine; copying it is free.
/// </summary>
public readonly struct SceneHost
{
    private readonly GameEngine _engine;

    /// <summary>A view of the engine.</summary>
    public SceneHost(GameEngine engine) => _engine = engine ?? throw new ArgumentNullException(nameof(engine));

    /// <summary>The engine behind this view.</summary>
    public GameEngine Engine => _engine;

    /// <summary>The engine log.</summary>
    public Log Log => _engine.Log;

    // ---- scenes ----

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string name) => _engine.Scenes.Load(name);

    /// <summary>Loads a scene in the background; the operation reports progress and completion.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => _engine.Scenes.LoadAsync(name);

    /// <summary>Name of the running scene.</summary>
    public string ActiveSceneName => _engine.Scenes.ActiveName;

    // ---- look-ups and objects ----

    /// <summary>The active object of that name in the running scene, or null.</summary>
    public GameObject? Find(string name) => _engine.Scene.Find(name);

    /// <summary>The object of that name in the running scene, shown or hidden, or null.</summary>
    public GameObject? FindIncludingInactive(string name) => _engine.Scene.FindIncludingInactive(name);

    /// <summary>The first active object with that tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => _engine.Scene.FindWithTag(tag);

    /// <summary>The first component of a kind in the running scene, or null.</summary>
    public T? FindFirst<T>() where T : class => _engine.Scene.FindFirst<T>();

    /// <summary>The component of a kind on the active object of that name, or null when either is missing.</summary>
    public T? FindComponent<T>(string objectName) where T : class => Find(objectName)?.GetComponent<T>();

    /// <summary>Shows (activates) an object; null does nothing.</summary>
    public void Show(GameObject? go) => go?.SetActive(true);

    /// <summary>Hides (deactivates) an object; null does nothing.</summary>
    public void Hide(GameObject? go) => go?.SetActive(false);

    /// <summary>A copy of a template at a position (and rotation) in the running scene.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion? rotation = null) =>
        _engine.Scene.Instantiate(template, position, rotation ?? Quaternion.Identity);

    /// <summary>Removes an object at the end of the frame; null does nothing.</summary>
    public void Remove(GameObject? go) { if (go != null) go.Scene.Destroy(go); }

    // ---- delayed calls and sequences ----

    /// <summary>Calls the owner's parameterless method by name after a delay in game seconds.</summary>
    public void Invoke(Component owner, string methodName, float delay) => _engine.Scheduler.Invoke(owner, methodName, delay);

    /// <summary>Starts a timed sequence on game time, owned by a component (it stops with its object).</summary>
    public SequenceHandle StartSequence(Component owner, IEnumerator<Wait?> routine) => _engine.Scheduler.Start(routine, owner);

    // ---- time ----

    /// <summary>Game seconds of this frame (0 while paused).</summary>
    public float DeltaTime => _engine.Clock.DeltaTime;

    /// <summary>Game seconds since the start.</summary>
    public float Time => (float)_engine.Clock.Time;

    /// <summary>Process-wide time scale: 0 pauses physics, clocks and timed waits; 1 is normal.</summary>
    public float TimeScale { get => _engine.Clock.TimeScale; set => _engine.Clock.TimeScale = value; }

    // ---- settings, input, random, platform ----

    /// <summary>Graphics quality level.</summary>
    public int QualityLevel { get => _engine.QualityLevel; set => _engine.QualityLevel = value; }

    /// <summary>True on the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _engine.Input.GetKeyDown(key);

    /// <summary>True when the game was started with that command-line flag (for example "--debug-keys").</summary>
    public bool HasFlag(string flag) => _engine.Flags.Contains(flag);

    /// <summary>True when the keyboard debug keys are switched on ("--debug-keys").</summary>
    public bool DebugKeys => HasFlag("--debug-keys");

    /// <summary>A uniform random integer in [min, maxExclusive).</summary>
    public int RandomRange(int min, int maxExclusive) => _engine.Random.Range(min, maxExclusive);

    /// <summary>Opens an address in the system browser; false when it could not.</summary>
    public bool OpenUrl(string address) => _engine.Browser.Open(address);

    /// <summary>Asks the game to end after this frame.</summary>
    public void Quit() => _engine.Quit();
}
