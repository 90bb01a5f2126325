namespace BusyMart.Engine.Core;

/// <summary>
/// The per-world object behind a static facade, so two worlds (or two tests) never see each
/// other's values. Used with no world current it throws, naming the facade: there is no state
/// outside a world.
/// </summary>
public static class WorldState<T> where T : class, new()
{
    private static readonly T Defaults = new();

    /// <summary>The current world's object (the untouched defaults until it makes one).</summary>
    public static T Read(string facade) => Of(World.CurrentFor(facade));

    /// <summary>The current world's object, made on first use.</summary>
    public static T Write(string facade) => In(World.CurrentFor(facade));

    /// <summary><paramref name="world"/>'s object, or the untouched defaults until it makes one.</summary>
    public static T Of(World world) => world.Services.Find<T>() ?? Defaults;

    /// <summary><paramref name="world"/>'s object, made on first use.</summary>
    public static T In(World world) => world.Services.Get<T>();
}
