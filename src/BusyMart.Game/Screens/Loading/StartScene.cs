using BusyMart.Content.Cosmetics;
using BusyMart.Content.Items;
using BusyMart.Content.Sounds;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;
using BusyMart.Session;
using ZamSdk;
using ZamSdk.Notify;
using ZamSdk.UI;

namespace BusyMart.Screens.Loading;

/// <summary>
/// Builds the start scene "SceneStart", the app's first (its driver component is <see cref="SceneStart"/>).
/// It holds the controllers that live for the whole run (profile, configuration, layers, toasts,
/// ads helper, audio, haptics) and the progress bar of the start-up.
/// </summary>
public static class StartScene
{
    public const string Name = "SceneStart";

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    /// <summary>
    /// The controllers that survive every scene load; a second copy (a later visit) removes itself.
    /// Tests that start past this scene put the same ones into their world.
    /// </summary>
    public static void CreateControllers(World world)
    {
        var database = world.CreateObject("DatabaseController").AddComponent<DatabaseController>();
        database.customizeConfig ??= CosmeticCatalog.CreateConfig();
        world.CreateObject("ZamGameConfig").AddComponent<ZamGameConfig>();
        var layers = world.CreateObject("ZamLayerController").AddComponent<ZamLayerController>();
        // The popups a mart opens by itself during play (a VIP suitcase, a random gift) are made at start, not then.
        layers.readyLayers.Add(SubLocationMoney.SuitcaseLayer);
        layers.readyLayers.Add(GamePlayController.RandomGiftLayer);
        world.CreateObject("ZamNotifyController").AddComponent<ZamNotifyController>();
        world.CreateObject("ZamAdsHelper").AddComponent<ZamAdsHelper>();
        AudioControllerObject.Create(world);
        world.CreateObject("HapticController").AddComponent<HapticController>();
        world.CreateObject("ZamRateAppController").AddComponent<ZamRateAppController>();
        // The icons every screen and need panel shows, drawn from the item and cosmetic looks.
        var icons = world.CreateObject("AssetStaticController").AddComponent<AssetStaticController>();
        ItemLooks.FillIcons(world, icons.sprItems);
        CosmeticLooks.FillIcons(world, icons);
    }

    private static void Build(World world)
    {
        CreateControllers(world);

        var camObj = world.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var cam = camObj.AddComponent<Camera>();
        cam.clearColor = LoadingScreen.Background;

        var parts = LoadingScreen.Build(world, "Start", 100, "Opening your mart…", withLogo: true);
        var start = world.CreateObject("SceneStart").AddComponent<SceneStart>();
        start.imgProgress = parts.Progress;
    }
}
