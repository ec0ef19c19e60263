using System.Numerics;

namespace Otopark.Engine.Scenes;

/// <summary>A named object in a scene: a transform, a tag, an active flag, children and components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private string _name;
    private string _tag = "Untagged";
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        _name = name;
        Transform = new Transform(this);
    }

    /// <summary>The scene that holds this object.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The object's name, indexed for look-ups.</summary>
    public string Name { get => _name; set { if (_name == value) return; var old = _name; _name = value; Scene.Reindex(this, old, _tag); } }

    /// <summary>The object's tag ("Untagged" by default), indexed for look-ups.</summary>
    public string Tag { get => _tag; set { if (_tag == value) return; var old = _tag; _tag = value; Scene.Reindex(this, _name, old); } }

    /// <summary>The parent object, or null at the root.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>Direct children in order.</summary>
    public ReadOnlyItems<GameObject> Children => new(_children);

    internal List<GameObject> ChildList => _children;
    internal List<Component> ComponentList => _components;

    /// <summary>Components in the order they were added.</summary>
    public ReadOnlyItems<Component> Components => new(_components);

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;

    /// <summary>True once the object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads when true.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Shows (true) or hides (false) the object and so its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        if (was != ActiveInHierarchy) Scene.OnActiveChanged(this);
    }

    /// <summary>Re-parents the object, keeping its world pose when <paramref name="keepWorld"/> is true.</summary>
    public void SetParent(GameObject? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var pos = Transform.Position; var rot = Transform.Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Transform.MarkDirty();
        if (keepWorld) Transform.SetPositionAndRotation(pos, rot);
    }

    /// <summary>Adds a component of type T; its creation handler runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds the given component instance; its creation handler runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("A component can belong to one object only.");
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>All components of type T on this object.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>The first component of type T on this object or any descendant (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in _children) if (c.GetComponentInChildren<T>(includeInactive) is { } t) return t;
        return null;
    }

    /// <summary>All components of type T in this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        list.AddRange(GetComponents<T>());
        foreach (var c in _children) c.Collect(list, includeInactive);
    }

    /// <summary>A direct child by name, or null (inactive children too).</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by a '/'-separated path of names, or null.</summary>
    public GameObject? FindPath(string path)
    {
        GameObject? cur = this;
        foreach (var part in path.Split('/')) { cur = cur?.FindChild(part); if (cur == null) return null; }
        return cur;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);
    internal void DetachFromParentList() => Parent?._children.Remove(this);

    /// <summary>Creates a child object at a local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var go = Scene.CreateObject(name, this);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public override string ToString() => $"GameObject({Name})";
}
