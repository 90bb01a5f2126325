namespace BusyMart.Engine.Core;

/// <summary>
/// The per-world object behind a static facade. Reads without a current world see a defaults
/// object that is never written; writes need a current world, so two worlds (or two tests)
/// never see each other's values.
/// </summary>
public static class WorldState<T> where T : class, new()
{
    private static readonly T Defaults = new();

    /// <summary>The current world's object, or the untouched defaults when it has none yet or no world is current.</summary>
    public static T Read => World.CurrentOrNull?.Services.Find<T>() ?? Defaults;

    /// <summary>The current world's object, made on first use.</summary>
    /// <exception cref="InvalidOperationException">No world is current on this thread.</exception>
    public static T Write => (World.CurrentOrNull
        ?? throw new InvalidOperationException($"{typeof(T).Name} belongs to a world, and no world is current on this thread."))
        .Services.Get<T>();
}
