namespace BusyMart.Engine.Core;

/// <summary>
/// A small number for each type, given the first time the type is asked for and the same in
/// every world: per-world tables indexed by it (services, scene singletons) are read with an
/// array index instead of a look-up by type, which matters for what is asked every frame.
/// </summary>
internal static class TypeSlot
{
    private static int _count;

    /// <summary>Grows <paramref name="slots"/> so that it has room for <paramref name="slot"/>.</summary>
    public static void EnsureRoom<T>(ref T?[] slots, int slot)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
    }

    /// <summary>The number of <typeparamref name="T"/>.</summary>
    public static class Of<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _count) - 1;
    }
}
