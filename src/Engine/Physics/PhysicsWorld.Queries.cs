using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private Func<Collider, bool>? _rayFilter;
    private bool _rayHitTriggers;
    private DynamicTree.RayCastFilterPre? _rayPre;

    /// <summary>Casts a ray and reports the nearest collider hit within <paramref name="maxDistance"/>.</summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction (need not be normalised).</param>
    /// <param name="maxDistance">Longest distance that counts.</param>
    /// <param name="hit">The hit, when there is one.</param>
    /// <param name="filter">Colliders for which it returns false are ignored (for example the own car's).</param>
    /// <param name="hitTriggers">Triggers are ignored unless this is true.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Func<Collider, bool>? filter = null, bool hitTriggers = false)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        if (!_inStep) SyncStructure();
        var saveFilter = _rayFilter; var saveTriggers = _rayHitTriggers;
        _rayFilter = filter; _rayHitTriggers = hitTriggers;
        _rayPre ??= RayPre;
        try
        {
            JVector o = origin, d = dir;
            if (!_world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda)) return false;
            if (proxy is not ColliderShape shape) return false;
            hit = new RaycastHit(shape.Collider, shape.Owner.Rb, origin + dir * lambda, normal, lambda);
            return true;
        }
        finally { _rayFilter = saveFilter; _rayHitTriggers = saveTriggers; }
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        if (s.Collider.isTrigger && !_rayHitTriggers) return false;
        return _rayFilter == null || _rayFilter(s.Collider);
    }
}
