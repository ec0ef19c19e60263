using System.Linq.Expressions;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Otopark.Engine.Physics;

/// <summary>Sizes the physics library's table of candidate body pairs. The library starts every world with 16,384
/// slots and walks all of them in every step, whether they hold a pair or not; our worlds have a few dozen bodies and
/// a handful of pairs, so that walk was the largest single cost of a headless step. A new world gets a small table
/// instead; the library itself grows it (back to its usual size) once pairs fill half of it, and
/// <see cref="Fit"/> brings it back down to the small size once they are few again.</summary>
/// <remarks>The library has no setting for this, so the table is resized through its own private resize. The
/// table's layout cannot change results: a pair's slot comes from a hash that is seeded anew in every process, and
/// deterministic solving orders contacts by body and shape, never by slot.</remarks>
internal static class PairTable
{
    /// <summary>Slots of a new world's table: room for 128 pairs before the library grows it.</summary>
    public const int InitialSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
    // The table's slots: one 8-byte pair each, its id (the two node numbers) first, 0 when empty. Read and written
    // through compiled accessors: reflection would allocate at each call.
    private static readonly FieldInfo? SlotsField = PairsField?.FieldType.GetField("Slots");
    private static readonly Type? PairType = SlotsField?.FieldType.GetElementType() is { IsValueType: true } t
        && t.GetField("ID")?.FieldType == typeof(long) && t.StructLayoutAttribute?.Size == sizeof(long) ? t : null;
    private static readonly Func<DynamicTree, Array>? GetSlots = PairType == null ? null : SlotsGetter();
    private static readonly Action<DynamicTree, Array>? SetSlots = PairType == null ? null : SlotsSetter();

    private static Func<DynamicTree, Array> SlotsGetter()
    {
        var tree = Expression.Parameter(typeof(DynamicTree));
        return Expression.Lambda<Func<DynamicTree, Array>>(Expression.Field(Expression.Field(tree, PairsField!), SlotsField!), tree).Compile();
    }

    private static Action<DynamicTree, Array> SlotsSetter()
    {
        var tree = Expression.Parameter(typeof(DynamicTree));
        var slots = Expression.Parameter(typeof(Array));
        var assign = Expression.Assign(Expression.Field(Expression.Field(tree, PairsField!), SlotsField!), Expression.Convert(slots, SlotsField!.FieldType));
        return Expression.Lambda<Action<DynamicTree, Array>>(assign, tree, slots).Compile();
    }

    /// <summary>Gives an empty world's pair table <see cref="InitialSlots"/> slots; false when the library does not
    /// have the table this expects (the world then keeps its usual one).</summary>
    public static bool Shrink(World world) =>
        ResizeMethod != null && world.DynamicTree.HashSetInfo.Count == 0 && Resize(world, InitialSlots);

    /// <summary>Shrinks a table the library grew while many pairs were in it, once they are few again (called once a
    /// frame). A level's static boxes overlap each other while the level is built; the library drops those pairs over
    /// the next second of steps but never shrinks its table below its usual size by itself.</summary>
    /// <remarks>Once a quarter of <see cref="InitialSlots"/> holds the pairs, the table goes straight to that size. A
    /// table that stays large (many pairs for good) is fitted to its pairs after <see cref="SettleFrames"/> frames, and
    /// again as they go on falling. The pairs are moved into the table of that size in <paramref name="spares"/> when
    /// there is one (made with the level by <see cref="Spares"/>), so a fit in the middle of play makes nothing.</remarks>
    public static void Fit(World world, Array?[] spares, ref int largeFrames)
    {
        var (size, count) = world.DynamicTree.HashSetInfo;
        if (size <= InitialSlots) { largeFrames = 0; return; }
        largeFrames++;
        if (count * 4 <= InitialSlots)
        {
            FitTo(world, InitialSlots, size, spares);
            largeFrames = 0;
            return;
        }
        if (largeFrames < SettleFrames || count * 8 >= size || ResizeMethod == null) return;
        int target = InitialSlots;
        while (target < count * 4) target *= 2;
        if (target < size) FitTo(world, target, size, spares);
    }

    private static void FitTo(World world, int target, int size, Array?[] spares)
    {
        int k = SpareIndex(target);
        if (k < spares.Length && spares[k] is { } into && GetSlots!(world.DynamicTree) is { } slots && slots.Length == size)
        {
            spares[k] = null;
            Move(slots, into);
            SetSlots!(world.DynamicTree, into);
            // The table left behind is kept as the spare of its size, for a later fit.
            int was = SpareIndex(size);
            if (was < spares.Length && spares[was] == null && size == InitialSlots << was) spares[was] = slots;
        }
        else if (ResizeMethod != null) Resize(world, target);
    }

    // Spare tables by size: InitialSlots, twice that, and so on up to SpareSlotsMax.
    private static int SpareIndex(int slots) => System.Numerics.BitOperations.Log2((uint)(slots / InitialSlots));

    /// <summary>The largest spare table: a table fitted to more pairs than a quarter of it is made when needed.</summary>
    public const int SpareSlotsMax = 8192;

    /// <summary>Frames a large table is left before it is fitted to pairs that stay many.</summary>
    public const int SettleFrames = 240;

    /// <summary>Tables of <see cref="InitialSlots"/> slots, twice that and so on up to <see cref="SpareSlotsMax"/>, for
    /// <see cref="Fit"/> to move the pairs into (none when the library does not have the table this expects): about
    /// 130 KB a level.</summary>
    public static Array?[] Spares()
    {
        if (PairType == null) return [];
        var spares = new Array?[SpareIndex(SpareSlotsMax) + 1];
        for (int k = 0; k < spares.Length; k++) spares[k] = Array.CreateInstance(PairType, InitialSlots << k);
        return spares;
    }

    // The library's own layout: a pair sits at the hash of its two node numbers masked to the table, or in the next
    // free slot after it.
    private static void Move(Array from, Array into)
    {
        var source = Ids(from);
        var target = Ids(into);
        target.Clear();
        int mask = target.Length - 1;
        foreach (long id in source)
        {
            if (id == 0) continue;
            int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (target[slot] != 0) slot = (slot + 1) & mask;
            target[slot] = id;
        }
    }

    private static Span<long> Ids(Array slots) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);

    private static bool Resize(World world, int slots)
    {
        ResizeMethod!.Invoke(PairsField!.GetValue(world.DynamicTree), [slots]);
        return world.DynamicTree.HashSetInfo.TotalSize == slots;
    }
}
