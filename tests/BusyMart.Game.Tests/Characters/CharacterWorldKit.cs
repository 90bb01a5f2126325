using System.Numerics;
using BusyMart.Content.Items;
using BusyMart.Engine.Core;
using BusyMart.Locations.Placement;
using BusyMart.Game.Tests.Support;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Characters;

/// <summary>
/// What the character kits start from: their world, the item looks, a fake session registered as the world's map session, and a walkable floor of
/// its own, so targets away from every object are on the map too.
/// </summary>
internal abstract class CharacterWorldKit
{
    public const float Dt = 1f / 60f;

    /// <param name="options">The world's options (the kits rethrow hook exceptions, so a fault fails the test).</param>
    /// <param name="floorHalfWidth">How far the walkable floor reaches either side of the origin, in metres.</param>
    protected CharacterWorldKit(WorldOptions options, float floorHalfWidth)
    {
        World = new World(options);
        ItemLooks.RegisterAll(World.Resources);
        MoneyBuilders.Install(World); // tables are built with the game's money piles
        MapSession.Register(World, Session);
        World.Navigation.Grid.Bounds = (new Vector2(-floorHalfWidth, -floorHalfWidth), new Vector2(floorHalfWidth, floorHalfWidth));
    }

    public World World { get; }

    public FakeMapSession Session { get; } = new();
}
