/*
 * Copies a template object tree into the scene in two passes. CloneTree creates the objects and
 * components and records each source with its copy in one map; RemapFields then uses the finished
 * map to redirect the copied components' fields. Both passes run inside Build, so creation
 * handlers wait until references, pose and active flags are set.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Otopark.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>Creates a copy of a template object tree at a world position and rotation.</summary>
    /// <remarks>Component fields are copied; references to objects and components inside the template (also in
    /// arrays and lists) are pointed at their copies, other references are shared.</remarks>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        GameObject copy = null!;
        Build(() =>
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(template, parent, map);
            // Remapping waits for the whole tree, because a component on the root may refer to a
            // child cloned after it.
            foreach (var pair in map)
                if (pair.Value is Component c) RemapFields(c, map);
            copy.Transform.SetPositionAndRotation(position, rotation);
            // Switched off before Build ends, so the flush skips an inactive copy and its creation
            // handlers wait until it is shown.
            if (!template.ActiveSelf) copy.SetActive(false);
        });
        return copy;
    }

    private GameObject CloneTree(GameObject src, GameObject? parent, Dictionary<object, object> map)
    {
        var go = CreateObject(src.Name, parent);
        go.Tag = src.Tag;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneForInstantiate();
            map[c] = clone;
            go.AddComponent(clone);
        }
        foreach (var child in src.Children)
        {
            var cc = CloneTree(child, go, map);
            if (!child.ActiveSelf) cc.SetActive(false);
        }
        return go;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        var type = c.GetType();
        if (!FieldCache.TryGetValue(type, out var fields))
        {
            var list = new List<FieldInfo>();
            // Reflection does not report a base class's private fields on the derived type, so
            // each level is read separately. Stopping at Component leaves the new owner and
            // lifecycle flags alone.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            FieldCache[type] = fields = list.ToArray();
        }
        foreach (var f in fields)
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            if (map.TryGetValue(v, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (v is Array arr && IsSceneRefType(arr.GetType().GetElementType()))
            {
                // The field still holds the template's own array, so writing into it would change
                // the template. With [child, outsider] the new array becomes [child's copy,
                // outsider].
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++) { var e = copy.GetValue(i); if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i); }
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && IsSceneRefType(v.GetType().GetGenericArguments()[0]))
            {
                // Rebuilt in order, keeping nulls and outside references; lists of other element
                // types stay shared with the template.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    private static bool IsSceneRefType(Type? t) => t != null && (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t));
}
