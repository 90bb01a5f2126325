using System.Collections.Concurrent;
using System.Reflection;

namespace BusyMart.Engine.Core;

/// <summary>
/// Which per-frame hooks a component type overrides. Only those types are put in the frame's
/// update lists, so thousands of passive components cost nothing per frame.
/// </summary>
internal static class TypeHooks
{
    [Flags]
    internal enum Flags
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Flags> Cache = new();

    public static Flags For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Flags Compute(Type type)
    {
        var f = Flags.None;
        if (Overrides(type, "Update")) f |= Flags.Update;
        if (Overrides(type, "FixedUpdate")) f |= Flags.FixedUpdate;
        if (Overrides(type, "LateUpdate")) f |= Flags.LateUpdate;
        return f;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
