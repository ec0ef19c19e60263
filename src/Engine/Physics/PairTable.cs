using System.Reflection;
using Jitter2;

namespace Otopark.Engine.Physics;

/// <summary>Sizes the physics library's table of candidate body pairs. The library starts every world with 16,384
/// slots and walks all of them in every step, whether they hold a pair or not; our worlds have a few dozen bodies and
/// a handful of pairs, so that walk was the largest single cost of a headless step. A new world gets a small table
/// instead; the library itself grows it (back to its usual size) once pairs fill half of it, and
/// <see cref="Fit"/> brings it back down once they are few again.</summary>
/// <remarks>The library has no setting for this, so the table is resized through its own private resize. The
/// table's layout cannot change results: a pair's slot comes from a hash that is seeded anew in every process, and
/// deterministic solving orders contacts by body and shape, never by slot.</remarks>
internal static class PairTable
{
    /// <summary>Slots of a new world's table: room for 128 pairs before the library grows it.</summary>
    public const int InitialSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>Gives an empty world's pair table <see cref="InitialSlots"/> slots; false when the library does not
    /// have the table this expects (the world then keeps its usual one).</summary>
    public static bool Shrink(World world) =>
        ResizeMethod != null && world.DynamicTree.HashSetInfo.Count == 0 && Resize(world, InitialSlots);

    /// <summary>Shrinks a table the library grew while many pairs were in it, once an eighth of it or less is used.
    /// A level's static boxes overlap each other while the level is built; the library drops those pairs over the
    /// next steps but never shrinks its table below its usual size by itself.</summary>
    public static void Fit(World world)
    {
        var (size, count) = world.DynamicTree.HashSetInfo;
        if (size <= InitialSlots || count * 8 >= size || ResizeMethod == null) return;
        int target = InitialSlots;
        while (target < count * 4) target *= 2;
        if (target < size) Resize(world, target);
    }

    private static bool Resize(World world, int slots)
    {
        ResizeMethod!.Invoke(PairsField!.GetValue(world.DynamicTree), [slots]);
        return world.DynamicTree.HashSetInfo.TotalSize == slots;
    }
}
