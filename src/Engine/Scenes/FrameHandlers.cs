using System.Collections.Concurrent;
using System.Reflection;

namespace Otopark.Engine.Scenes;

/// <summary>The components of a scene that have per-frame work, in scene order. Most components of a level
/// (meshes, colliders, texts, images) have no per-frame handler, and walking each of them every frame to call an
/// empty one was a large share of a headless frame; the list is rebuilt only when components join or leave.</summary>
internal sealed class FrameHandlers
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> Kinds = new();

    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private Scene? _scene;
    private int _version = -1;

    /// <summary>Components whose type has its own per-frame handler.</summary>
    public List<Component> Update => _update;

    /// <summary>Components whose type has its own after-all-updates handler.</summary>
    public List<Component> Late => _late;

    /// <summary>Brings the lists in line with the scene's components when they changed since the last call. Call it
    /// before a frame's handlers run, never while iterating: the lists are that frame's snapshot.</summary>
    public void Refresh(Scene scene)
    {
        if (scene == _scene && scene.ComponentsVersion == _version) return;
        _scene = scene;
        _version = scene.ComponentsVersion;
        _update.Clear();
        _late.Clear();
        foreach (var c in scene.Components)
        {
            var kind = Kinds.GetOrAdd(c.GetType(), KindOf);
            if (kind.Update) _update.Add(c);
            if (kind.Late) _late.Add(c);
        }
    }

    private static (bool, bool) KindOf(Type type) => (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));

    private static bool Overrides(Type type, string handler) =>
        type.GetMethod(handler, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
