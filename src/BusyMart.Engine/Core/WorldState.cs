namespace BusyMart.Engine.Core;

/// <summary>
/// The per-world object behind a static facade, so two worlds (or two tests) never see each
/// other's values. Code that runs with no world current (a tool, a plain unit test of a record)
/// gets one object of its thread's own, which no world ever sees.
/// </summary>
public static class WorldState<T> where T : class, new()
{
    private static readonly T Defaults = new();

    [ThreadStatic] private static T? _detached;

    /// <summary>The current world's object (the untouched defaults until it makes one), or this thread's own with no world current.</summary>
    public static T Read => World.CurrentOrNull is { } world ? world.Services.Find<T>() ?? Defaults : Detached;

    /// <summary>The current world's object, made on first use; this thread's own with no world current.</summary>
    public static T Write => World.CurrentOrNull is { } world ? world.Services.Get<T>() : Detached;

    private static T Detached => _detached ??= new T();
}
