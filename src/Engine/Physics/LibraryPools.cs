using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Otopark.Engine.Physics;

/// <summary>Grows the physics library's own pools and lists up front, when a level is loaded, so that a first contact
/// or a box breaking in the middle of play finds them already large enough: the library grows them only when they
/// run out (contact books and their lookup tables, the islands of touching bodies, the lists a step sorts contacts
/// into), and every growth in the middle of play is garbage.</summary>
/// <remarks>The library has no setting for any of this, so its private fields are reached by name; a field that is not
/// there (another library version) is skipped, which leaves that pool to grow as before. Only capacity changes: the
/// objects put in the pools are the ones the library would make itself when its pool is empty, and nothing orders a
/// step's work by a capacity (deterministic solving sorts contacts by shape number within each island).</remarks>
internal static class LibraryPools
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Private);
    private static readonly FieldInfo? Shards = Arbiters?.FieldType.GetField("dictionaries", Private);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Private);
    /// <summary>Bodies an island is given room for: the pieces of a box that fall onto each other make one island.</summary>
    private const int IslandRoom = 8;
    private static readonly FieldInfo? SweepQueries = typeof(World).GetField("ccdQueries", Private);
    private static readonly Type? SweepQuery = SweepQueries?.FieldType.GetGenericArguments().FirstOrDefault();
    private static readonly FieldInfo? SweepHits = SweepQuery?.GetField("Hits");
    private const int SweepHitRoom = 8;
    private static readonly FieldInfo? Nodes = typeof(DynamicTree).GetField("nodes", Private);
    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", Private);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", Private);

    // Lists and tables of the world sized by the contacts it can hold, and by the bodies.
    private static readonly FieldInfo?[] ByContacts = Fields(typeof(World), "sortedContacts", "islandRanges", "dispatchArbiters",
        "retiredArbiters", "ccdContacts", "ccdPairs", "deferredArbiters", "brokenArbiters");
    private static readonly FieldInfo?[] ByBodies = Fields(typeof(World), "inactivateIslands", "handleToIsland", "ccdBodies",
        "ccdBodySet", "ccdShapes");
    private static readonly FieldInfo?[] TreeByBodies = Fields(typeof(DynamicTree), "movedProxies", "freeNodes");

    private static readonly FieldInfo? BodyData = typeof(World).GetField("memRigidBodies", Private);
    private static readonly FieldInfo? BodySet = typeof(World).GetField("bodies", Private);

    /// <summary>True when bodies can be made ahead: the library has the shape number (see <see cref="Renumber"/>) and
    /// the books of awake bodies (see <see cref="Wake"/>) this expects.</summary>
    public static readonly bool CanMakeAhead = CanRenumberShapes()
        && BodyData?.FieldType == typeof(Jitter2.Unmanaged.PartitionedBuffer<RigidBodyData>)
        && BodySet?.FieldType == typeof(Jitter2.DataStructures.PartitionedSet<RigidBody>);

    private static bool CanRenumberShapes() =>
        typeof(Shape).GetField(nameof(Shape.ShapeId)) is { IsInitOnly: true } f && f.FieldType == typeof(ulong);

    /// <summary>Wakes a sleeping body at once, as the library's own step wakes a body: a body made ahead sleeps
    /// until it is used and must then be awake from its first step, as a new body is (a body woken the usual way
    /// wakes only inside the next step, after its first contacts were looked for).</summary>
    public static void Wake(World world, RigidBody body)
    {
        body.SetActivationState(true); // its island among the awake ones, its sleep clock at zero
        if (body.Data.IsActive) return;
        body.Data.IsActive = true;
        ((Jitter2.Unmanaged.PartitionedBuffer<RigidBodyData>)BodyData!.GetValue(world)!).MoveToActive(body.Handle);
        ((Jitter2.DataStructures.PartitionedSet<RigidBody>)BodySet!.GetValue(world)!).MoveToActive(body);
    }

    private static FieldInfo?[] Fields(Type type, params string[] names) => names.Select(n => type.GetField(n, Private)).ToArray();

    /// <summary>Grows the world's pools to hold <paramref name="bodies"/> bodies (<paramref name="newBodies"/> of them
    /// still to be made) and <paramref name="contacts"/> contacts at once.</summary>
    public static void Grow(World world, int bodies, int newBodies, int contacts)
    {
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiterPool)
            for (int i = arbiterPool.Count; i < contacts; i++) arbiterPool.Push(new Arbiter());
        // A body takes an island when it is made; an island that splits takes one more (merged ones come back).
        if (IslandPool?.GetValue(world) is Stack<Island> islandPool)
            for (int i = islandPool.Count; i < 2 * newBodies + 8; i++)
            {
                var island = new Island();
                EnsureCapacity(IslandBodies?.GetValue(island), IslandRoom);
                islandPool.Push(island);
            }
        if (Shards?.GetValue(Arbiters!.GetValue(world)) is IDictionary[] shards)
            foreach (var shard in shards) EnsureCapacity(shard, contacts * 2 / shards.Length + 8);
        foreach (var f in ByContacts) EnsureCapacity(f?.GetValue(world), contacts);
        foreach (var f in ByBodies) EnsureCapacity(f?.GetValue(world), bodies);
        var tree = world.DynamicTree;
        foreach (var f in TreeByBodies) EnsureCapacity(f?.GetValue(tree), bodies);
        // A tree holds a leaf for every shape and as many inner nodes.
        if (Nodes?.GetValue(tree) is Array nodes && nodes.Length < 4 * bodies + 16)
        {
            var grown = Array.CreateInstance(nodes.GetType().GetElementType()!, 4 * bodies + 16);
            Array.Copy(nodes, grown, nodes.Length);
            Nodes.SetValue(tree, grown);
        }
    }

    // What the library keeps per thread and makes the first time a thread needs it: the solver of deep contacts (some
    // 35 KB, made at the first box break of a process), the queues and lists of the search that splits an island, the
    // tree's stack of nodes to visit.
    private static readonly Assembly Library = typeof(World).Assembly;
    private static readonly FieldInfo? DeepSolver = Library.GetType("Jitter2.Collision.NarrowPhase")?.GetField("_solver", BindingFlags.NonPublic | BindingFlags.Static);
    private static readonly FieldInfo?[] SplitSearch = Library.GetType("Jitter2.Collision.IslandHelper") is { } helper
        ? new[] { "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight" }.Select(n => helper.GetField(n, BindingFlags.NonPublic | BindingFlags.Static)).ToArray()
        : [];
    private static readonly FieldInfo? TreeStack = typeof(DynamicTree).GetField("_stack", BindingFlags.NonPublic | BindingFlags.Static);

    /// <summary>Makes on this thread what the library would make there at its first deep contact, first island split
    /// or first tree query, with room for <paramref name="bodies"/> bodies: the same objects the library makes
    /// itself, only sooner.</summary>
    public static void WarmThread(int bodies)
    {
        WarmDeepSolver();
        foreach (var f in SplitSearch) EnsureCapacity(Make(f), bodies);
        EnsureCapacity(Make(TreeStack), 64);
    }

    // The solver is a value held per thread; its polytope's arrays are made by the polytope's own InitHeap.
    private static readonly FieldInfo? Polytope = DeepSolver?.FieldType.GetField("convexPolytope", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);
    private static readonly FieldInfo? PolytopeVertices = Polytope?.FieldType.GetField("vertices", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);
    private static readonly MethodInfo? InitHeap = Polytope?.FieldType.GetMethod("InitHeap", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);

    private static void WarmDeepSolver()
    {
        if (DeepSolver == null || Polytope == null || PolytopeVertices == null || InitHeap == null) return;
        object solver = DeepSolver.GetValue(null) ?? Activator.CreateInstance(DeepSolver.FieldType)!;
        object polytope = Polytope.GetValue(solver)!;
        if (PolytopeVertices.GetValue(polytope) != null) return;
        InitHeap.Invoke(polytope, null); // on the boxed copy, which is then put back
        Polytope.SetValue(solver, polytope);
        DeepSolver.SetValue(null, solver);
    }

    private static object? Make(FieldInfo? perThread)
    {
        if (perThread == null || !perThread.IsStatic) return null;
        if (perThread.GetValue(null) is { } made) return made;
        if (Activator.CreateInstance(perThread.FieldType, nonPublic: true) is not { } fresh) return null;
        perThread.SetValue(null, fresh);
        return fresh;
    }

    /// <summary>Gives the library's sweep of fast bodies a query, with room for hits, for <paramref name="shapes"/>
    /// swept shapes: it makes one for each swept shape the first time there are that many, and grows its list of hits
    /// at the first thing a shape's sweep passes (a piece flying through the car counts there too).</summary>
    public static void GrowSweeps(World world, int shapes)
    {
        if (SweepQueries?.GetValue(world) is not IList queries || SweepQuery == null) return;
        while (queries.Count < shapes && Activator.CreateInstance(SweepQuery, Private | BindingFlags.Public, null, [world], null) is { } query)
            queries.Add(query);
        foreach (var query in queries) EnsureCapacity(SweepHits?.GetValue(query), SweepHitRoom);
    }

    /// <summary>Gives a body's own contact and connection books room for <paramref name="contacts"/> entries.</summary>
    public static void GrowBody(RigidBody body, int contacts)
    {
        EnsureCapacity(Contacts?.GetValue(body), contacts);
        EnsureCapacity(Connections?.GetValue(body), contacts);
    }

    /// <summary>Gives a shape made ahead the number a shape made now would get. The library orders contact pairs by
    /// shape number (which shape is the first of a pair, and the order contacts are solved in), so a shape made when
    /// the level was built but put on a body later must be numbered as if it was made then. Only when
    /// <see cref="CanMakeAhead"/>.</summary>
    public static void Renumber(Shape shape) => ShapeId(shape) = World.RequestId();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(Shape.ShapeId))]
    private static extern ref ulong ShapeId(Shape shape);

    private static void EnsureCapacity(object? collection, int capacity)
    {
        if (collection == null || capacity <= 0) return;
        var type = collection.GetType();
        if (type.GetMethod("EnsureCapacity", [typeof(int)]) is { } ensure) { ensure.Invoke(collection, [capacity]); return; }
        // The library's own bag keeps its items in an array it doubles when full.
        if (type.GetField("array", Private) is { } field && field.GetValue(collection) is Array array && array.Length < capacity)
        {
            var grown = Array.CreateInstance(array.GetType().GetElementType()!, capacity);
            Array.Copy(array, grown, array.Length);
            field.SetValue(collection, grown);
        }
    }
}
