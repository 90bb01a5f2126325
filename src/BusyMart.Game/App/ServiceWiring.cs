using BusyMart.Engine.Core;
using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.App;

/// <summary>
/// Connects the framework services that are built apart from each other: the configuration
/// starts the ads, and the screens play their sounds through the audio controller.
/// </summary>
public static class ServiceWiring
{
    public static void Connect(World world)
    {
        ZamGameConfig.StartAds = ZamAdsSdk.InitAds;
        ZamLayerController.PlaySound = name => world.Singleton<ZamAudioController>()?.PlaySound(name);
    }
}
