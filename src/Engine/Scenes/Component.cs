namespace Otopark.Engine.Scenes;

/// <summary>
/// Base of every behaviour attached to a scene object.
/// </summary>
/// <remarks>
/// Lifecycle, in order: <see cref="Awake"/> when the component is added (creation); <see cref="Start"/> once,
/// before its first frame, while the object is active; then every frame <see cref="Update"/> while enabled and
/// active; physics contacts (<see cref="OnTriggerEnter"/>, <see cref="OnCollisionEnter"/> and their kin) between
/// fixed steps; <see cref="LateUpdate"/> after all updates; <see cref="OnDestroy"/> when the object is removed or its
/// scene is left. Structural changes (adding objects, removing, loading) apply at the frame boundary.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The engine running the scene: clock, input, log, scenes, audio.</summary>
    public GameEngine Engine => GameObject.Scene.Engine;

    /// <summary>Per-frame handlers run only while enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject != null && GameObject.ActiveInHierarchy) { if (value) OnEnable(); else OnDisable(); }
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject != null && GameObject.ActiveInHierarchy && !IsDestroyed;

    internal bool Started { get; set; }
    internal bool AwakeCalled { get; set; }
    /// <summary>True once the component's object was removed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject go) => GameObject = go;

    /// <summary>A field-by-field copy with no object, for copying templates.</summary>
    internal Component CloneForInstantiate()
    {
        var c = (Component)MemberwiseClone();
        c.GameObject = null!;
        c.Started = false;
        c.AwakeCalled = false;
        c.IsDestroyed = false;
        return c;
    }

    /// <summary>Creation handler, called when the component is added (the object may still be inactive).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called when the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called when the component stops being enabled or active.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Scene-start handler, once before the first frame of this component.</summary>
    protected internal virtual void Start() { }
    /// <summary>Per-frame handler.</summary>
    protected internal virtual void Update() { }
    /// <summary>After-all-updates handler (cameras, followers).</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called once when the object is removed or the scene is left.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger of this object, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(GameObject other) { }
    /// <summary>Called every physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(GameObject other) { }
    /// <summary>The overlap with a trigger ended.</summary>
    protected internal virtual void OnTriggerExit(GameObject other) { }
    /// <summary>A solid contact with another object began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A solid contact with another object ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a timed sequence owned by this component; it stops when the object is removed.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait?> routine) => Engine.Scheduler.Start(routine, this);

    /// <summary>Stops a sequence started earlier.</summary>
    public void StopSequence(SequenceHandle? handle) { if (handle != null) Engine.Scheduler.Stop(handle); }

    /// <summary>Stops every sequence of this component.</summary>
    public void StopAllSequences() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls the public or private parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay);

    /// <summary>Calls a method by name after a delay, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Engine.Scheduler.Invoke(this, methodName, delay, repeatRate);

    /// <summary>Cancels delayed calls of this component by name (or all when null).</summary>
    public void CancelInvoke(string? methodName = null) => Engine.Scheduler.CancelInvoke(this, methodName);

    /// <summary>True while a delayed call of that name is pending.</summary>
    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Removes this component's object at the end of the frame.</summary>
    protected void Destroy(GameObject go) => go.Scene.Destroy(go);
}
