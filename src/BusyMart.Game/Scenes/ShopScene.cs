using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Maps;
using BusyMart.Screens.Loading;

namespace BusyMart.Scenes;

/// <summary>
/// "Shop": the first mart's layout with the character shop open over it, for checking the shop
/// and its stage by eye and by screenshot. A tour switches the tabs and buys a few items. Started
/// on its own it brings the start scene's controllers with a profile kept in memory (made-up
/// money and tokens, never written) and writes no mart save.
/// </summary>
public static class ShopScene
{
    public const string Name = "Shop";

    /// <summary>The layout shown under the shop.</summary>
    public const string Mart = "Map01";

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        bool standalone = world.Singletons.Get<DatabaseController>() == null;
        if (standalone)
        {
            StartScene.CreateControllers(world);
            if (world.FindFirst<DatabaseController>() is { } profile) profile.keepInMemory = true;
        }
        var content = MapContentFiles.Load(Mart);
        if (content == null)
        {
            MapPlaceholderScenes.Build(world, 1);
            return;
        }
        var session = MapBuilder.Build(world, content);
        var tour = session.SceneObject.AddComponent<ShopSceneTour>();
        tour.demoBalances = standalone;
    }
}
