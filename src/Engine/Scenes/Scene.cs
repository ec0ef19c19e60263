using System.Numerics;

namespace Otopark.Engine.Scenes;

/// <summary>A running scene: its objects, indexed by name and tag, and the components the frame loop calls.</summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    internal readonly List<Component> Components = new();
    internal readonly List<Component> PendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private int _buildDepth;

    internal Scene(GameEngine engine, string name) { Engine = engine; Name = name; }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The engine running this scene.</summary>
    public GameEngine Engine { get; }

    /// <summary>Every object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Root objects (no parent).</summary>
    public IEnumerable<GameObject> Roots { get { foreach (var o in _objects) if (o.Parent == null) yield return o; } }

    /// <summary>Creates an object, as a child of <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        Add(_byName, name, go);
        Add(_byTag, go.Tag, go);
        if (parent != null) go.SetParent(parent);
        return go;
    }

    /// <summary>Creates an object at a world position.</summary>
    public GameObject CreateObject(string name, Vector3 position, GameObject? parent = null)
    {
        var go = CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first object with this name, active or not, or null.</summary>
    public GameObject? FindIncludingInactive(string name) =>
        _byName.TryGetValue(name, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list) if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        if (_byTag.TryGetValue(tag, out var list)) foreach (var o in list) if (o.ActiveInHierarchy) result.Add(o);
        return result;
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in Components) if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>Every component of type T on active objects.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        FindAll(result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every component of type T on active objects.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in Components) if (c is T t && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) into.Add(t);
    }

    /// <summary>Removes an object and its children at the end of the frame; its components' destroy handlers run then.</summary>
    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed || _pendingDestroy.Contains(go)) return;
        _pendingDestroy.Add(go);
    }

    /// <summary>Runs a block of scene building: creation handlers of the components added inside run when it ends,
    /// so a builder can set fields first, as scene data would be.</summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally { if (--_buildDepth == 0) FlushAwake(); }
    }

    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>Changes whenever a component joins or leaves the scene, so systems can keep look-ups until it does.</summary>
    internal int ComponentsVersion { get; private set; }

    internal void OnComponentAdded(Component c)
    {
        Components.Add(c);
        ComponentsVersion++;
        PendingStart.Add(c);
        if (IsBuilding) _pendingAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) RunAwake(c);
    }

    private void FlushAwake()
    {
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) RunAwake(c);
        }
        _pendingAwake.Clear();
    }

    private void RunAwake(Component c)
    {
        if (c.AwakeCalled) return;
        c.AwakeCalled = true;
        Engine.Guard(c, GameEngine.Handler.Creation);
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) Engine.Guard(c, GameEngine.Handler.Enable);
    }

    internal void OnActiveChanged(GameObject go)
    {
        bool active = go.ActiveInHierarchy;
        if (IsBuilding && active) { QueueAwake(go); return; }
        Apply(go, active);
    }

    /// <summary>Runs the enable or disable handlers of the object and of the descendants whose own flags are on: an
    /// inactive child hides its whole branch, whatever its parent does.</summary>
    private void Apply(GameObject go, bool active)
    {
        // Handlers may add or remove objects and components: each level walks a snapshot, taken into pooled lists so
        // showing and hiding objects during play allocates nothing.
        var comps = RentSnapshot();
        comps.AddRange(go.ComponentList);
        foreach (var c in comps)
        {
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (!c.AwakeCalled) RunAwake(c);
                else if (c.Enabled) Engine.Guard(c, GameEngine.Handler.Enable);
            }
            else if (c.AwakeCalled && c.Enabled) Engine.Guard(c, GameEngine.Handler.Disable);
        }
        ReturnSnapshot(comps);
        var children = RentChildren();
        children.AddRange(go.ChildList);
        foreach (var child in children) if (child.ActiveSelf) Apply(child, active);
        ReturnChildren(children);
    }

    private void QueueAwake(GameObject go)
    {
        foreach (var c in go.ComponentList) if (!c.AwakeCalled && !_pendingAwake.Contains(c)) _pendingAwake.Add(c);
        foreach (var child in go.ChildList) if (child.ActiveSelf) QueueAwake(child);
    }

    private readonly Stack<List<Component>> _componentSnapshots = new();
    private readonly Stack<List<GameObject>> _childSnapshots = new();

    private List<Component> RentSnapshot() => _componentSnapshots.Count > 0 ? _componentSnapshots.Pop() : new List<Component>();
    private void ReturnSnapshot(List<Component> list) { list.Clear(); _componentSnapshots.Push(list); }
    private List<GameObject> RentChildren() => _childSnapshots.Count > 0 ? _childSnapshots.Pop() : new List<GameObject>();
    private void ReturnChildren(List<GameObject> list) { list.Clear(); _childSnapshots.Push(list); }

    private static void Walk(GameObject go, Action<GameObject> visit)
    {
        visit(go);
        foreach (var c in go.Children.ToArray()) Walk(c, visit);
    }

    internal void Reindex(GameObject go, string oldName, string oldTag)
    {
        Remove(_byName, oldName, go); Add(_byName, go.Name, go);
        Remove(_byTag, oldTag, go); Add(_byTag, go.Tag, go);
    }

    private static void Add(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<GameObject>(1);
        list.Add(go);
    }

    private static void Remove(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(go);
    }

    /// <summary>Applies the removals requested during the frame.</summary>
    internal void FlushDestroyed()
    {
        // The batch and each object's children are copied into kept lists: a removal in play (a broken box, a passed
        // gate's effect) makes no garbage.
        while (_pendingDestroy.Count > 0)
        {
            var batch = RentChildren();
            batch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var go in batch) DestroyNow(go);
            ReturnChildren(batch);
        }
        if (_removedComponents > 0)
        {
            Components.RemoveAll(c => c.IsDestroyed);
            ComponentsVersion++;
            PendingStart.RemoveAll(c => c.IsDestroyed);
            _removedComponents = 0;
        }
    }

    private int _removedComponents;

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.Children.Count > 0)
        {
            var children = RentChildren();
            children.AddRange(go.ChildList);
            foreach (var child in children) DestroyNow(child);
            ReturnChildren(children);
        }
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            if (c.AwakeCalled) { if (c.Enabled && go.ActiveInHierarchy) Engine.Guard(c, GameEngine.Handler.Disable); Engine.Guard(c, GameEngine.Handler.Destroy); }
            c.IsDestroyed = true;
            Engine.Scheduler.StopAll(c);
            Engine.Scheduler.CancelInvoke(c, null);
            _removedComponents++;
        }
        go.IsDestroyed = true;
        go.DetachFromParentList();
        _objects.Remove(go);
        Remove(_byName, go.Name, go);
        Remove(_byTag, go.Tag, go);
        Engine.OnObjectDestroyed(go);
    }

    /// <summary>Removes every object that is not persistent (the scene is being left).</summary>
    internal List<GameObject> Unload(bool everything = false)
    {
        var keep = new List<GameObject>();
        foreach (var root in Roots.ToArray())
        {
            if (root.Persistent && !everything) keep.Add(root);
            else DestroyNow(root);
        }
        FlushDestroyed();
        return keep;
    }

    /// <summary>Moves a persistent object tree (from the previous scene) into this scene.</summary>
    internal void Adopt(GameObject root)
    {
        var old = root.Scene;
        Walk(root, o =>
        {
            o.Scene = this;
            _objects.Add(o);
            Add(_byName, o.Name, o);
            Add(_byTag, o.Tag, o);
            foreach (var c in o.Components) if (!c.IsDestroyed) { Components.Add(c); if (!c.Started) PendingStart.Add(c); }
            ComponentsVersion++;
            old._objects.Remove(o);
        });
    }
}
