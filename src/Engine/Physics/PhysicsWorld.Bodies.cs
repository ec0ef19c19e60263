/*
 * Keeps the library bodies in step with the colliders and rigidbodies registered in this world.
 * Registering and unregistering only change the lists and set _dirty; the rebuilding waits for
 * SyncStructure, which groups colliders under their rigidbody, removes bodies whose make-up
 * changed, creates the missing ones and then settles joints and contact pairs. EnsureBody runs it
 * early when a caller needs the body at once. RunFixedStepHandlers and PrepareBodies serve the
 * fixed step: the first calls game code, the second carries transforms, materials and gathered
 * forces into the library.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<IFixedStepHandler> _handlers = new();
    private readonly List<IFixedStepHandler> _handlerSnapshot = new();
    private readonly Dictionary<GameObject, PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _bodyList = new();
    /// <summary>
    /// Holds every body made with a Rigidbody, even one whose bodyType is Static; _staticBodies
    /// holds those made from colliders alone.
    /// </summary>
    private readonly List<PhysicsBody> _movingBodies = new();
    private readonly List<PhysicsBody> _staticBodies = new();
    private readonly HashSet<(GameObject, GameObject)> _ignored = new();
    /// <summary>
    /// Unregister leaves the id in place, so a collider that is registered again keeps its number
    /// and its place in the contact order.
    /// </summary>
    private readonly Dictionary<Collider, int> _colliderIds = new();
    private readonly Dictionary<GameObject, int> _ownerIds = new();
    private int _nextId;
    private bool _dirty;

    internal void MarkDirty() => _dirty = true;

    internal void Register(Collider c)
    {
        if (_disposed || c.World == this) return;
        // The old world must let go before World changes, because its Unregister returns early for
        // a collider that no longer names it.
        c.World?.Unregister(c);
        c.World = this;
        _colliders.Add(c);
        if (!_colliderIds.ContainsKey(c)) _colliderIds[c] = ++_nextId;
        _dirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        c.World = null;
        // The library body keeps its shape until the next SyncStructure, but BodyOf already
        // answers null because World is cleared.
        c.attachedRigidbody = null;
        _colliders.Remove(c);
        _dirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (_disposed || rb.World == this) return;
        rb.World?.Unregister(rb);
        rb.World = this;
        _rigidbodies.Add(rb);
        _dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        rb.World = null;
        _rigidbodies.Remove(rb);
        // The next sync regroups the colliders this rigidbody held: they go to a rigidbody further
        // up, or become static.
        _dirty = true;
    }

    /// <summary>Calls the handler before every fixed step of this world.</summary>
    public void AddFixedStepHandler(IFixedStepHandler handler) { if (!_disposed && !_handlers.Contains(handler)) _handlers.Add(handler); }

    /// <summary>Stops calling a handler added earlier.</summary>
    public void RemoveFixedStepHandler(IFixedStepHandler handler) => _handlers.Remove(handler);

    /// <summary>Makes the bodies of two objects pass through each other (or collide again when false).</summary>
    public void IgnoreCollision(GameObject a, GameObject b, bool ignore = true)
    {
        // Both orders are stored so that IsIgnored needs one lookup. Nothing is counted: one call
        // with false undoes any number of calls with true.
        if (ignore) { _ignored.Add((a, b)); _ignored.Add((b, a)); }
        else { _ignored.Remove((a, b)); _ignored.Remove((b, a)); }
    }

    internal bool IsIgnored(GameObject a, GameObject b) => _ignored.Count > 0 && _ignored.Contains((a, b));

    /// <summary>Builds pending bodies now so the body of <paramref name="rb"/> exists (null when it cannot).</summary>
    internal PhysicsBody? EnsureBody(Rigidbody rb)
    {
        if (rb.World != this) return null;
        // Inside a step the structure is left alone, so the caller gets the body that exists now,
        // or null.
        if (!_inStep) SyncStructure();
        return rb.Body;
    }

    private void RunFixedStepHandlers(float dt)
    {
        if (_handlers.Count == 0) return;
        // Handlers may add or remove handlers while they run. The loop walks a copy: a new one
        // waits for the next step, and the Contains check skips one removed by an earlier handler.
        _handlerSnapshot.Clear();
        _handlerSnapshot.AddRange(_handlers);
        foreach (var h in _handlerSnapshot)
        {
            if (!_handlers.Contains(h)) continue;
            // A disabled component is passed over but stays registered; handlers that are not
            // components have no such check.
            if (h is Component { IsActiveAndEnabled: false }) continue;
            // What the handler allocates on this thread is added to _handlerBytes, also when it
            // throws.
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { h.FixedStep(dt); }
            catch (Exception e)
            {
                var name = h is Component c ? $"{c.GetType().Name} on '{c.GameObject?.Name}'" : h.GetType().Name;
                _engine.Log.Error($"{name} failed in fixed step: {e}");
            }
            finally { _handlerBytes += GC.GetAllocatedBytesForCurrentThread() - before; }
        }
    }

    private void PrepareBodies(float dt)
    {
        foreach (var b in _movingBodies)
        {
            // The pose comes first, so a moved transform reaches the library body before the
            // forces are applied.
            b.PullFromTransform();
            b.ApplyMaterial(Settings, dt);
            var rb = b.Rb!;
            if (b.Type == BodyType.Dynamic && (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero))
            {
                // Force times step length is an impulse: a force of 100 over 0.01 s gives 1, which
                // changes the speed of a mass of 2 by 0.5.
                JVector j = rb.PendingForce * dt;
                b.Body.ApplyImpulse(j);
                JVector angular = rb.PendingTorque * dt;
                // The torque gets the same treatment by hand: the world inverse inertia turns the
                // angular impulse into a change of angular velocity.
                b.Body.AngularVelocity += JVector.Transform(angular, b.Body.Data.InverseInertiaWorld);
            }
            // Cleared for kinematic and static types too, so forces given to them do not pile up
            // and act once the body turns dynamic.
            rb.PendingForce = Vector3.Zero; rb.PendingTorque = Vector3.Zero;
        }
    }

    private void PullStaticTransforms()
    {
        foreach (var b in _staticBodies) b.PullFromTransform();
    }

    /// <summary>Brings the library bodies in line with the registered colliders and bodies.</summary>
    internal void SyncStructure()
    {
        if (!_dirty || _disposed) return;
        // Cleared before the work, so a change flagged while it runs is kept for the next call.
        _dirty = false;
        // The grouping books are kept from one change to the next (a box that breaks changes the structure in the
        // middle of play); a collider list goes to the body made from it, the others are used again.
        var groups = _syncGroups;
        var order = _syncOrder;
        groups.Clear();
        order.Clear();
        // Rigidbodies open their groups first, so one without colliders still gets a body. Only
        // the first registered on an object counts.
        foreach (var rb in _rigidbodies)
        {
            if (groups.ContainsKey(rb.GameObject)) continue;
            groups[rb.GameObject] = (rb, SpareColliderList());
            order.Add(rb.GameObject);
        }
        foreach (var c in _colliders)
        {
            var rb = FindBody(c);
            // Without a rigidbody the collider's own object is the key, so several colliders on
            // one object share a static body.
            var key = rb?.GameObject ?? c.GameObject;
            if (!groups.TryGetValue(key, out var g)) { g = (null, SpareColliderList()); groups[key] = g; order.Add(key); }
            g.Colliders.Add(c);
            c.attachedRigidbody = rb;
        }
        _syncBodies.Clear();
        // RemoveBody edits _bodyList, so the loop runs over a copy.
        _syncBodies.AddRange(_bodyList);
        foreach (var b in _syncBodies)
        {
            // A body survives only with the same owner, the same Rigidbody and the same colliders
            // in the same order.
            if (groups.TryGetValue(b.Owner, out var g) && g.Rb == b.Rb && SameColliders(g.Colliders, b.Colliders)) continue;
            RemoveBody(b);
        }
        _syncBodies.Clear();
        foreach (var owner in order)
        {
            var g = groups[owner];
            // A surviving body goes on using its own list, so the new one is emptied and put back.
            // Owners whose body was removed above fall through and are rebuilt.
            if (_bodies.ContainsKey(owner)) { g.Colliders.Clear(); _spareColliderLists.Push(g.Colliders); continue; }
            CreateBody(owner, g.Rb, g.Colliders);
        }
        groups.Clear();
        order.Clear();
        // Both calls need the final set of bodies: joints compare the bodies they were made for,
        // and pairs are dropped by what _bodies now holds.
        SyncJoints();
        DropGonePairs();
    }

    private readonly Dictionary<GameObject, (Rigidbody? Rb, List<Collider> Colliders)> _syncGroups = new();
    private readonly List<GameObject> _syncOrder = new();
    private readonly List<PhysicsBody> _syncBodies = new();
    private readonly Stack<List<Collider>> _spareColliderLists = new();

    private List<Collider> SpareColliderList() => _spareColliderLists.Count > 0 ? _spareColliderLists.Pop() : new List<Collider>();

    private static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    private Rigidbody? FindBody(Collider c)
    {
        // The search starts at the collider's own object and climbs, so the nearest registered
        // rigidbody wins.
        for (var o = c.GameObject; o != null; o = o.Parent)
            foreach (var comp in o.Components)
                if (comp is Rigidbody rb && rb.World == this) return rb;
        return null;
    }

    private void CreateBody(GameObject owner, Rigidbody? rb, List<Collider> colliders)
    {
        var pb = (rb != null ? TakeReadyBody(owner) : null) ?? NewBody();
        var body = pb.Body;
        // The id belongs to the owner and outlives a rebuild, so the order of a contact pair does
        // not flip when a body is remade.
        if (!_ownerIds.TryGetValue(owner, out var id)) _ownerIds[owner] = id = ++_nextId;
        pb.Bind(owner, rb, colliders, id);
        body.Tag = pb;
        foreach (var c in colliders)
        {
            var (scale, local, rotation) = ShapePose(c, owner, rb);
            var shape = TakeReadyShape(c, pb, scale, local, rotation)
                ?? new ColliderShape(c, pb, c.CreateShape(scale), local, JMatrix.CreateFromQuaternion(rotation));
            body.AddShape(shape, MassInertiaUpdateMode.Update);
        }
        _bodies[owner] = pb;
        _bodyList.Add(pb);
        // Read before rb.Body is set, so they cannot come from the new body, and put back after
        // the pose is in place.
        var v = rb?.velocity ?? Vector3.Zero;
        var w = rb?.angularVelocity ?? Vector3.Zero;
        if (rb != null)
        {
            rb.Body = pb;
            pb.ApplyMotionType();
            pb.ApplyMaterial(Settings, FixedStep);
            _movingBodies.Add(pb);
        }
        else
        {
            body.MotionType = MotionType.Static;
            pb.ApplyMaterial(Settings, FixedStep);
            _staticBodies.Add(pb);
        }
        // Forced, so the body takes its object's pose whatever the synced fields hold. Previous
        // and current poses become equal, so drawing does not blend from an old place.
        pb.PullFromTransform(force: true);
        if (rb != null && rb.bodyType != BodyType.Static)
        {
            pb.SetVelocity(v);
            pb.SetAngularVelocity(w);
        }
    }

    private void RemoveBody(PhysicsBody b)
    {
        // Comes first because it reads the velocities while the library body is still in the
        // world.
        ForgetBody(b);
        _bodies.Remove(b.Owner);
        _bodyList.Remove(b);
        _movingBodies.Remove(b);
        _staticBodies.Remove(b);
        _world.Remove(b.Body);
    }

    private static void ForgetBody(PhysicsBody b)
    {
        // DropJoint reads this flag and leaves the constraint of a removed body alone.
        b.Removed = true;
        // The rigidbody may already point to another body, whose link must stay.
        if (b.Rb is { } rb && rb.Body == b)
        {
            rb.RememberMotion(b.Velocity, b.AngularVelocity);
            rb.Body = null;
        }
    }

    private static Vector3 LossyScale(Transform t)
    {
        // Multiplies the absolute local scales up the parents: 2 under a parent of (-1, 3, 1)
        // gives (2, 6, 2). Signs are dropped and rotations between the levels are not considered.
        var s = Vector3.One;
        for (var x = t; x != null; x = x.Parent) s *= Vector3.Abs(x.LocalScale);
        return s;
    }

    /// <summary>
    /// A collider without an id gets the largest value and so sorts last.
    /// </summary>
    internal int IdOf(Collider c) => _colliderIds.TryGetValue(c, out var id) ? id : int.MaxValue;
}
