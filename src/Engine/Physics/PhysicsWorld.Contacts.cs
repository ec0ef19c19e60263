/*
 * Turns the contact records of a step into enter, stay and exit calls on components. The records
 * gather in _filter, where DetectKinematicOverlaps adds trigger overlaps of kinematic bodies;
 * DispatchContacts then sorts them and compares them with the pairs remembered from earlier steps.
 * A pair stamped with the current step is still touching, and one without the stamp ends only if
 * the library had reason to look at it. DropGonePairs ends pairs after a structure change. Events
 * collect in _events and reach game code only in FlushEvents, once the pair books are settled.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Seen is the last step that reported the pair, Entered the step that started it.
    /// </summary>
    private sealed class TriggerPair { public Collider A = null!, B = null!; public long Seen, Entered; }
    /// <summary>
    /// Point, Normal and Speed come from the record that started the contact; later steps refresh
    /// only Seen.
    /// </summary>
    private sealed class CollisionPair { public GameObject A = null!, B = null!; public Collider ColA = null!, ColB = null!; public Vector3 Point, Normal; public float Speed; public long Seen; }
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }
    private readonly record struct PendingEvent(EventKind Kind, GameObject Target, GameObject Other, Collision Collision);

    private readonly Dictionary<(Collider, Collider), TriggerPair> _triggerPairs = new();
    private readonly Dictionary<(GameObject, GameObject), CollisionPair> _collisionPairs = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<PendingEvent> _dispatching = new();
    private readonly List<(Collider, Collider)> _triggerKeys = new();
    private readonly List<(GameObject, GameObject)> _collisionKeys = new();
    private readonly List<IDynamicTreeProxy> _queryHits = new();
    private readonly Comparison<ContactRecord> _recordOrder;
    // Pair books of ended contacts are used again: a car rolling over kerbs starts and ends contacts all the time.
    private readonly Stack<TriggerPair> _spareTriggerPairs = new();
    private readonly Stack<CollisionPair> _spareCollisionPairs = new();

    /// <summary>
    /// Orders by collider ids, then by deeper penetration first. DispatchContacts starts a pair
    /// from its first record, so for two given colliders the deepest contact supplies the point and
    /// normal.
    /// </summary>
    private int CompareRecords(ContactRecord x, ContactRecord y)
    {
        int c = IdOf(x.A.Collider).CompareTo(IdOf(y.A.Collider));
        if (c == 0) c = IdOf(x.B.Collider).CompareTo(IdOf(y.B.Collider));
        if (c == 0) c = y.Penetration.CompareTo(x.Penetration);
        return c;
    }

    private PhysicsBody? BodyOf(Collider c)
    {
        // Null means the collider left this world or its body is not built; callers treat both as
        // gone.
        if (c.World != this) return null;
        var owner = c.attachedRigidbody?.GameObject ?? c.GameObject;
        return _bodies.TryGetValue(owner, out var b) ? b : null;
    }

    /// <summary>True when the library looked at this body's pairs in the last step (so a missing report is an exit).</summary>
    private static bool Evaluated(PhysicsBody? a, PhysicsBody? b) =>
        a == null || b == null || a.IsDynamicAndActive || b.IsDynamicAndActive || a.Type == BodyType.Kinematic || b.Type == BodyType.Kinematic;

    /// <summary>
    /// Kinematic bodies do not count here, unlike in Evaluated, because DetectKinematicOverlaps
    /// adds only trigger pairs. A box asleep on a static floor gives false, so its missing report
    /// does not end the contact.
    /// </summary>
    private static bool EvaluatedSolid(PhysicsBody? a, PhysicsBody? b) =>
        a == null || b == null || a.IsDynamicAndActive || b.IsDynamicAndActive;

    private void DetectKinematicOverlaps()
    {
        foreach (var kb in _movingBodies)
        {
            if (kb.Type != BodyType.Kinematic) continue;
            foreach (var s in kb.Body.Shapes)
            {
                if (s is not ColliderShape shape) continue;
                _queryHits.Clear();
                var box = shape.WorldBoundingBox;
                // The tree returns whatever meets the bounding box, so these are only candidates;
                // NarrowPhase.Overlap below tests the real shapes.
                _world.DynamicTree.Query(_queryHits, box);
                foreach (var proxy in _queryHits)
                {
                    if (proxy is not ColliderShape other || other.Owner == kb) continue;
                    // A sleeping dynamic body is not skipped, so its overlap with a kinematic
                    // trigger is still found here.
                    if (other.Owner.IsDynamicAndActive) continue; // the step itself reported this pair
                    // Two solid colliders are left out: only pairs with at least one trigger are
                    // added.
                    if (!shape.Collider.isTrigger && !other.Collider.isTrigger) continue;
                    if (IsIgnored(kb.Owner, other.Owner.Owner)) continue;
                    var ba = kb.Body; var bo = other.Owner.Body;
                    JQuaternion oa = ba.Orientation, ob = bo.Orientation;
                    JVector pa = ba.Position, po = bo.Position;
                    var sa = shape; var so = other;
                    // Two kinematic bodies can meet here once from each side. DispatchContacts
                    // puts both records in the same order, so they end up as one pair.
                    if (NarrowPhase.Overlap(in sa, in so, in oa, in ob, in pa, in po))
                        _filter.Add(shape, other, (Vector3)pa, (Vector3)po, Vector3.UnitY, 0, true);
                }
            }
        }
    }

    private void DispatchContacts()
    {
        var records = _filter.Records;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            // The lower collider id goes first, so ids 7 and 3 become 3 and 7 and a pair has one
            // key however it was reported. The normal turns with the swap and keeps pointing from
            // A to B.
            if (IdOf(r.A.Collider) > IdOf(r.B.Collider)) { (r.A, r.B) = (r.B, r.A); r.Normal = -r.Normal; records[i] = r; }
        }
        records.Sort(_recordOrder);
        long step = StepCount;
        foreach (var r in records)
        {
            var a = r.A.Collider; var b = r.B.Collider;
            // A record can name a collider that has since left this world; it must not start or
            // refresh a pair.
            if (a.World != this || b.World != this) continue;
            if (r.Trigger)
            {
                // A known pair is only stamped. A second record of a pair begun in this same step
                // also ends here, so there is one enter.
                if (_triggerPairs.TryGetValue((a, b), out var tp)) { tp.Seen = step; continue; }
                tp = _spareTriggerPairs.Count > 0 ? _spareTriggerPairs.Pop() : new TriggerPair();
                (tp.A, tp.B, tp.Seen, tp.Entered) = (a, b, step, step);
                _triggerPairs[(a, b)] = tp;
                QueueTrigger(EventKind.TriggerEnter, a, b);
            }
            else
            {
                var oa = r.A.Owner.Owner; var ob = r.B.Owner.Owner;
                // Solid pairs are kept per object, not per collider, and ordered by body id, so
                // several touching shapes give one enter.
                if (r.A.Owner.Id > r.B.Owner.Id) { (oa, ob) = (ob, oa); }
                if (_collisionPairs.TryGetValue((oa, ob), out var cp)) { cp.Seen = step; continue; }
                // Collider order and body order can disagree. Take collider 3 on body 9 and
                // collider 5 on body 4: the body of collider 5 becomes A, so the colliders swap
                // and the normal is negated.
                bool flipped = oa != r.A.Owner.Owner;
                cp = _spareCollisionPairs.Count > 0 ? _spareCollisionPairs.Pop() : new CollisionPair();
                (cp.A, cp.B, cp.ColA, cp.ColB) = (oa, ob, flipped ? b : a, flipped ? a : b);
                (cp.Point, cp.Normal, cp.Speed, cp.Seen) = (r.Point, flipped ? -r.Normal : r.Normal, r.RelativeSpeed, step);
                _collisionPairs[(oa, ob)] = cp;
                QueueCollision(EventKind.CollisionEnter, cp);
            }
        }
        _triggerKeys.Clear();
        foreach (var (key, tp) in _triggerPairs)
        {
            // A pair that entered in this step gets no stay yet; its first stay comes a step
            // later.
            if (tp.Seen == step) { if (tp.Entered != step) QueueTrigger(EventKind.TriggerStay, tp.A, tp.B); continue; }
            // No report from a pair the library did not look at, such as a sleeping body in a
            // static trigger, counts as still inside and sends a stay.
            if (Evaluated(BodyOf(tp.A), BodyOf(tp.B))) { _triggerKeys.Add(key); QueueTrigger(EventKind.TriggerExit, tp.A, tp.B); }
            else QueueTrigger(EventKind.TriggerStay, tp.A, tp.B);
        }
        // Keys are collected first so the dictionary is not changed while it is walked. The pair
        // can be used again at once because the queued events hold their own copies.
        foreach (var k in _triggerKeys) if (_triggerPairs.Remove(k, out var gone)) _spareTriggerPairs.Push(gone);
        _collisionKeys.Clear();
        foreach (var (key, cp) in _collisionPairs)
        {
            // Solid contacts have no stay event, so a pair that is still touching needs nothing
            // more.
            if (cp.Seen == step) continue;
            if (EvaluatedSolid(BodyOf(cp.ColA), BodyOf(cp.ColB))) { _collisionKeys.Add(key); QueueCollision(EventKind.CollisionExit, cp); }
        }
        foreach (var k in _collisionKeys) if (_collisionPairs.Remove(k, out var gone)) _spareCollisionPairs.Push(gone);
        // Sent last, when the loops over the pair books are done: a handler may change the
        // structure, and DropGonePairs edits the same dictionaries.
        FlushEvents();
    }

    /// <summary>Queues exits for pairs whose collider or body went away (destroyed, deactivated, rebuilt without it).</summary>
    private void DropGonePairs()
    {
        _triggerKeys.Clear();
        foreach (var (key, tp) in _triggerPairs)
        {
            bool aGone = BodyOf(tp.A) == null, bGone = BodyOf(tp.B) == null;
            if (!aGone && !bGone) continue;
            _triggerKeys.Add(key);
            // Only the side that still has a body is told. The event waits in _events for the next
            // FlushEvents.
            if (!aGone) QueueTriggerSide(EventKind.TriggerExit, tp.A, tp.B);
            if (!bGone) QueueTriggerSide(EventKind.TriggerExit, tp.B, tp.A);
        }
        foreach (var k in _triggerKeys) if (_triggerPairs.Remove(k, out var gone)) _spareTriggerPairs.Push(gone);
        _collisionKeys.Clear();
        foreach (var (key, cp) in _collisionPairs)
        {
            // Tested by object, so a pair survives a rebuild of its body. If its collider is gone
            // and no new record stamps it, DispatchContacts ends it, because BodyOf gives null and
            // EvaluatedSolid then holds.
            bool aGone = !_bodies.ContainsKey(cp.A), bGone = !_bodies.ContainsKey(cp.B);
            if (!aGone && !bGone) continue;
            _collisionKeys.Add(key);
            if (!aGone) QueueCollisionSide(EventKind.CollisionExit, cp.A, cp.ColA, cp.B, cp.Point, -cp.Normal, 0);
            if (!bGone) QueueCollisionSide(EventKind.CollisionExit, cp.B, cp.ColB, cp.A, cp.Point, cp.Normal, 0);
        }
        foreach (var k in _collisionKeys) if (_collisionPairs.Remove(k, out var gone)) _spareCollisionPairs.Push(gone);
    }

    private void QueueTrigger(EventKind kind, Collider a, Collider b)
    {
        QueueTriggerSide(kind, a, b);
        QueueTriggerSide(kind, b, a);
    }

    private void QueueTriggerSide(EventKind kind, Collider self, Collider other)
    {
        // The collider's own object hears first, then the object of its rigidbody if that is
        // another one. The other party is named by its collider's object, not by its body's.
        _events.Add(new PendingEvent(kind, self.GameObject, other.GameObject, default));
        var owner = self.attachedRigidbody?.GameObject;
        if (owner != null && owner != self.GameObject) _events.Add(new PendingEvent(kind, owner, other.GameObject, default));
    }

    private void QueueCollision(EventKind kind, CollisionPair cp)
    {
        // An exit carries speed 0; only an enter reports the speed of the impact.
        float speed = kind == EventKind.CollisionEnter ? cp.Speed : 0;
        // The normal points from A towards B: B is pushed along it, A against it.
        QueueCollisionSide(kind, cp.A, cp.ColA, cp.B, cp.Point, -cp.Normal, speed);
        QueueCollisionSide(kind, cp.B, cp.ColB, cp.A, cp.Point, cp.Normal, speed);
    }

    private void QueueCollisionSide(EventKind kind, GameObject self, Collider selfCollider, GameObject other, Vector3 point, Vector3 normal, float speed)
    {
        var c = new Collision(other, point, normal, speed);
        // Here the body's object hears first and then the collider's object if it differs, and the
        // other party is the body's object.
        _events.Add(new PendingEvent(kind, self, other, c));
        if (selfCollider.GameObject != self) _events.Add(new PendingEvent(kind, selfCollider.GameObject, other, c));
    }

    private void FlushEvents()
    {
        if (_events.Count == 0) return;
        _dispatching.Clear();
        // The events are moved out before sending. What a handler causes to be queued lands in
        // _events and waits for the next flush, leaving the list being walked unchanged.
        _dispatching.AddRange(_events);
        _events.Clear();
        foreach (var e in _dispatching) Send(e);
        _dispatching.Clear();
    }

    private void Send(in PendingEvent e)
    {
        var target = e.Target;
        // Checked at delivery, because an earlier event in the same batch may have destroyed or
        // deactivated the target.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        // An index with a fresh Count lets a handler add or remove components on the target, which
        // would break a foreach over a list.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter: c.OnTriggerEnter(e.Other); break;
                    case EventKind.TriggerStay: c.OnTriggerStay(e.Other); break;
                    case EventKind.TriggerExit: c.OnTriggerExit(e.Other); break;
                    case EventKind.CollisionEnter: c.OnCollisionEnter(e.Collision); break;
                    case EventKind.CollisionExit: c.OnCollisionExit(e.Collision); break;
                }
            }
            catch (Exception ex)
            {
                // The error is logged and the loop goes on, so one failing component does not keep
                // the event from the rest.
                _engine.Log.Error($"{c.GetType().Name} on '{target.Name}' failed in {e.Kind}: {ex}");
            }
            finally { _handlerBytes += GC.GetAllocatedBytesForCurrentThread() - before; }
        }
    }
}
