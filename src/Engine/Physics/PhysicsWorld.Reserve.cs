using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Otopark.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts a moving body is given room for, in the world's and in its own books.</summary>
    private const int ContactsPerBody = 4;
    /// <summary>Room in a body's own contact book (a wall or the ground touches several pieces at once).</summary>
    private const int BodyContactRoom = 8;
    /// <summary>Colliders a spare collider list has room for.</summary>
    private const int ColliderListRoom = 8;

    // Bodies made ahead for objects with a rigid body that are not in the world yet (the pieces of a box that breaks),
    // by the object, and their shapes by collider, with the pose each shape was made for.
    private readonly Dictionary<GameObject, PhysicsBody> _readyBodies = new();
    private readonly Dictionary<Collider, ReadyShape> _readyShapes = new();
    private bool _prepared;
    private bool _libraryGravity;
    private TimeSpan _libraryDeactivation;

    private sealed record ReadyShape(ColliderShape Shape, Vector3 Scale, Vector3 Local, Quaternion Rotation);

    /// <summary>Sizes the world for what its scene can hold, once the scene (a level) is built: the books of bodies,
    /// shapes, contacts and events, the library's own pools, and, for every object with a <see cref="Rigidbody"/> that
    /// is not active yet, its library body and shapes. Objects that become active in the middle of play (the pieces of a
    /// box that breaks) then join the world without making anything, and a first contact grows no book.</summary>
    /// <remarks>Nothing moves differently: a body made ahead sleeps in the library's world with no shape, no gravity
    /// and no velocity (touching nothing, moved by nothing, skipped by every step), and is woken and handed over as a
    /// new body stands; a shape made ahead takes, when it is put on its body, the number a new shape would get then,
    /// which is what orders contact pairs. A shape whose collider's size or pose changed meanwhile is made anew.
    /// Calling it again adds what was added to the scene since.</remarks>
    public void Prepare()
    {
        if (_disposed) return;
        SyncStructure();
        int colliders = 0, rigidbodies = 0, waiting = 0, swept = 0;
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
            foreach (var c in objects[i].Components)
            {
                if (c is Collider col) { colliders++; if (FutureOwner(col) is { continuousDetection: true }) swept++; }
                else if (c is Rigidbody rb) { rigidbodies++; if (rb.World != this) waiting++; }
            }
        int contacts = ContactsPerBody * rigidbodies + 32;
        GrowBooks(colliders, rigidbodies, waiting, contacts);
        // The library's pools first: the bodies made ahead take their islands from them.
        LibraryPools.Grow(_world, Room(colliders + waiting), waiting, contacts);
        LibraryPools.WarmThread(Room(colliders + waiting));
        // A swept body's sweep also sweeps what it hits that moves.
        LibraryPools.GrowSweeps(_world, 2 * swept + 8);
        for (int i = 0; i < objects.Count; i++)
            foreach (var c in objects[i].Components)
                if (c is Rigidbody rb && rb.World != this && !rb.IsDestroyed) MakeReadyBody(rb);
        for (int i = 0; i < objects.Count; i++)
            foreach (var c in objects[i].Components)
                if (c is Collider col && col.World != this && !col.IsDestroyed) MakeReadyShape(col);
        foreach (var b in _bodyList) LibraryPools.GrowBody(b.Body, BodyContactRoom);
        if (_spareTables.Length == 0) _spareTables = PairTable.Spares();
        _prepared = true;
    }

    private void GrowBooks(int colliders, int rigidbodies, int waiting, int contacts)
    {
        // Room for what the scene holds and some more (a car or a prop put in later).
        colliders = Room(colliders); rigidbodies = Room(rigidbodies);
        _colliders.EnsureCapacity(colliders); _colliderIds.EnsureCapacity(colliders);
        _rigidbodies.EnsureCapacity(rigidbodies);
        _bodies.EnsureCapacity(colliders); _bodyList.EnsureCapacity(colliders); _ownerIds.EnsureCapacity(colliders);
        _movingBodies.EnsureCapacity(rigidbodies); _staticBodies.EnsureCapacity(colliders);
        _syncGroups.EnsureCapacity(colliders); _syncOrder.EnsureCapacity(colliders); _syncBodies.EnsureCapacity(colliders);
        // Every structure change hands a collider list to each group of colliders and takes back those of the bodies
        // that stay; a body made keeps its list. So there is one for each body and each body still to come, and each
        // holds any group's colliders (a car has several).
        for (int i = _spareColliderLists.Count; i < _bodyList.Count + waiting + 4; i++) _spareColliderLists.Push(new List<Collider>(ColliderListRoom));
        foreach (var list in _spareColliderLists) list.EnsureCapacity(ColliderListRoom);
        _ignored.EnsureCapacity(_ignored.Count + 2 * rigidbodies);
        _collisionPairs.EnsureCapacity(contacts); _triggerPairs.EnsureCapacity(contacts);
        for (int i = _spareCollisionPairs.Count; i < contacts; i++) _spareCollisionPairs.Push(new CollisionPair());
        for (int i = _spareTriggerPairs.Count; i < contacts / 4; i++) _spareTriggerPairs.Push(new TriggerPair());
        _collisionKeys.EnsureCapacity(contacts); _triggerKeys.EnsureCapacity(contacts);
        _filter.Records.EnsureCapacity(2 * contacts);
        // A contact that starts or ends is told to both objects and to their colliders' objects.
        _events.EnsureCapacity(4 * contacts); _dispatching.EnsureCapacity(4 * contacts);
    }

    private static int Room(int count) => count + count / 4 + 16;

    private void MakeReadyBody(Rigidbody rb)
    {
        if (!LibraryPools.CanMakeAhead || _readyBodies.ContainsKey(rb.GameObject) || _bodies.ContainsKey(rb.GameObject)) return;
        var body = _world.CreateRigidBody();
        // Parked asleep, with no gravity: it stays exactly as made until it is used, and an awake body with nothing to
        // do would still change how the step goes for the others (the step sweeps fast bodies against what it finds
        // awake).
        _libraryGravity = body.AffectedByGravity;
        _libraryDeactivation = body.DeactivationTime;
        body.AffectedByGravity = false;
        body.DeactivationTime = TimeSpan.MaxValue;
        body.SetActivationState(false);
        LibraryPools.GrowBody(body, BodyContactRoom);
        _readyBodies[rb.GameObject] = new PhysicsBody(this, body);
    }

    private void MakeReadyShape(Collider c)
    {
        if (!LibraryPools.CanMakeAhead || _readyShapes.ContainsKey(c) || FutureOwner(c) is not { } owner
            || !_readyBodies.TryGetValue(owner.GameObject, out var pb)) return;
        var (scale, local, rotation) = ShapePose(c, owner.GameObject, owner);
        var shape = new ColliderShape(c, pb, c.CreateShape(scale), local, JMatrix.CreateFromQuaternion(rotation));
        _readyShapes[c] = new ReadyShape(shape, scale, local, rotation);
    }

    /// <summary>The rigid body a collider that is not in the world yet will belong to.</summary>
    private static Rigidbody? FutureOwner(Collider c)
    {
        for (var o = c.GameObject; o != null; o = o.Parent)
            foreach (var comp in o.Components)
                if (comp is Rigidbody { IsDestroyed: false } rb) return rb;
        return null;
    }

    /// <summary>A new library body; once the world was prepared, with its contact books grown now rather than at its
    /// first contacts.</summary>
    private PhysicsBody NewBody()
    {
        var body = _world.CreateRigidBody();
        if (_prepared) LibraryPools.GrowBody(body, BodyContactRoom);
        return new PhysicsBody(this, body);
    }

    /// <summary>Drops what was made ahead for an object that is destroyed before it was used.</summary>
    private void ForgetReady(GameObject go)
    {
        if (_readyBodies.Remove(go, out var pb)) _world.Remove(pb.Body);
        foreach (var c in go.Components) if (c is Collider col) _readyShapes.Remove(col);
    }

    /// <summary>The library body made ahead for <paramref name="owner"/>, handed over as a new body stands (null when
    /// there is none).</summary>
    private PhysicsBody? TakeReadyBody(GameObject owner)
    {
        if (!_readyBodies.Remove(owner, out var pb)) return null;
        pb.Body.AffectedByGravity = _libraryGravity;
        pb.Body.DeactivationTime = _libraryDeactivation;
        LibraryPools.Wake(_world, pb.Body);
        return pb;
    }

    /// <summary>The shape made ahead for <paramref name="c"/> when it is the one that would be made now on
    /// <paramref name="pb"/>, numbered as a new shape (null otherwise).</summary>
    private ColliderShape? TakeReadyShape(Collider c, PhysicsBody pb, Vector3 scale, Vector3 local, Quaternion rotation)
    {
        if (!_readyShapes.Remove(c, out var ready)) return null;
        var shape = ready.Shape;
        if (shape.Owner != pb || !Same(ready.Scale, scale) || !Same(ready.Local, local) || !Same(ready.Rotation, rotation)
            || !c.Fits(shape.OriginalShape, scale)) return null;
        // In the order a new shape would take its numbers: the collider's shape, then the placed one.
        LibraryPools.Renumber(shape.OriginalShape);
        LibraryPools.Renumber(shape);
        return shape;
    }

    /// <summary>Scale, position and turn of a collider's shape in the frame of the body of <paramref name="owner"/>.</summary>
    private static (Vector3 Scale, Vector3 Local, Quaternion Rotation) ShapePose(Collider c, GameObject owner, Rigidbody? rb)
    {
        var ownerPos = owner.Transform.Position;
        var invRot = Quaternion.Inverse(owner.Transform.Rotation);
        var com = rb?.centerOfMass ?? Vector3.Zero;
        var ct = c.Transform;
        var worldCenter = ct.TransformPoint(c.center);
        var local = Vector3.Transform(worldCenter - ownerPos, invRot) - com;
        var rotation = Quaternion.Normalize(c.ShapeRotation * ct.Rotation * invRot);
        return (LossyScale(ct), local, rotation);
    }

    // Bit for bit: a shape made for -0 is not the one made for 0.
    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);
    private static bool Same(Quaternion a, Quaternion b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
