using BusyMart.Engine.Core;

namespace BusyMart.Engine.Diagnostics;

/// <summary>
/// Counts the bytes allocated on the frame's thread by each component type's hooks and routine
/// steps, and by the frame's other phases, to find what still allocates in a running mart. Off
/// unless a world is given one (<see cref="World.AllocationSampler"/>); while on, every hook
/// costs two extra reads of the allocation counter. Nested work counts in both places: a routine
/// started from an update counts in the update too.
/// </summary>
public sealed class AllocationSampler
{
    // Room for every row a mart shows, so the sampler's own table does not grow inside a sampled phase.
    private readonly Dictionary<(string Phase, Type? Type), long> _bytes = new(256);

    /// <summary>Where allocation is counted from now: pass it back to <see cref="Add(string, Type?, long)"/>.</summary>
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts what was allocated since <paramref name="mark"/> under the phase and component type.</summary>
    public void Add(string phase, Type? type, long mark)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes == 0) return;
        var key = (phase, type);
        _bytes.TryGetValue(key, out long sum);
        _bytes[key] = sum + bytes;
    }

    internal void Add(HookKind kind, Type type, long mark) => Add(kind switch { HookKind.Update => "Update", HookKind.FixedUpdate => "FixedUpdate", _ => "LateUpdate" }, type, mark);

    /// <summary>Every place that allocated, largest first, as "phase type bytes".</summary>
    public IEnumerable<(string Phase, string Type, long Bytes)> Largest() =>
        _bytes.OrderByDescending(p => p.Value).Select(p => (p.Key.Phase, NameOf(p.Key.Type), p.Value));

    // A nested type (a routine body) is named with the type it belongs to.
    private static string NameOf(Type? type) =>
        type == null ? "-" : type.DeclaringType is { } outer ? outer.Name + "." + type.Name : type.Name;
}
