using BusyMart.Characters;
using BusyMart.Content.Cosmetics;
using BusyMart.Content.Icons;
using BusyMart.Content.Items;
using BusyMart.Content.Sounds;
using BusyMart.Engine.Core;
using BusyMart.Engine.Logging;
using BusyMart.Locations.Placement;
using BusyMart.Maps;
using BusyMart.Scenes;
using BusyMart.Scenes.Workbench;
using BusyMart.Screens;
using BusyMart.Screens.Loading;
using BusyMart.Screens.Settings;
using BusyMart.Screens.Shop;

namespace BusyMart.App;

/// <summary>
/// Puts the game into a world: registers its scenes and content. The desktop host calls it once
/// after creating the world, with or without a window.
/// </summary>
public static class GameApp
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "SceneStart";

    public static void Install(World world)
    {
        // The wiring below sets the state behind the facades, which belongs to this world.
        using var current = world.MakeCurrent();
        UiIcons.RegisterAll(world.Resources);
        SoundLibrary.RegisterAll(world.Resources);
        ItemLooks.RegisterAll(world.Resources);
        CosmeticLooks.RegisterAll(world.Resources);
        MoneyBuilders.Install(world);
        CustomerBuilder.Register(world.Resources);
        MapMakers.Of(world).Customer = static (w, _, index, isVip) => CustomerBuilder.Create(w, index, isVip);
        PopupTemplates.RegisterAll(world.Resources);
        BusyMart.Screens.ScreenLayers.RegisterAll(world.Resources);
        LShopTemplate.Register(world.Resources);
        SettingsScreens.RegisterAll(world.Resources);
        GalleryScene.Register(world);
        CrowdScene.Register(world);
        RigsScene.Register(world);
        WardrobeScene.Register(world);
        ShopScene.Register(world);
        ScreensScene.Register(world);
        WorkbenchScene.Register(world);
        ScreensPreviewScene.Register(world);
        MapPlaceholderScenes.Register(world);
        MapBuilder.RegisterAll(world);
        StartScene.Register(world);
        ServiceWiring.Connect(world);
        GameLog.Info($"Busy Mart: {world.Scenes.RegisteredNames.Count()} scenes registered.");
    }

    /// <summary>Opens <paramref name="scene"/> (or the first scene when it is registered); false when the name is unknown or the mart cannot open.</summary>
    public static bool Open(World world, string? scene)
    {
        string? name = scene ?? (world.Scenes.IsRegistered(FirstScene) ? FirstScene : null);
        if (name == null) return true; // nothing to open yet: the world runs empty
        if (!world.Scenes.IsRegistered(name))
        {
            GameLog.Error($"No scene named '{name}'. Known scenes: {string.Join(", ", world.Scenes.RegisteredNames)}");
            return false;
        }
        if (MapContentFiles.Has(name) && !MartContentChecks.Of(world).CanOpen(name))
        {
            GameLog.Error($"{name} cannot open: its content file has the mistakes listed above.");
            return false;
        }
        world.Scenes.Load(name);
        return true;
    }
}
