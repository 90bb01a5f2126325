using ZamSdk;
using ZamSdk.UI;

namespace BusyMart.App;

/// <summary>
/// Connects the framework services that are built apart from each other: the configuration
/// starts the ads, and the screens play their sounds through the audio controller.
/// </summary>
public static class ServiceWiring
{
    public static void Connect()
    {
        ZamGameConfig.StartAds = ZamAdsSdk.InitAds;
        ZamLayerController.PlaySound = static name => ZamAudioController.Instance?.PlaySound(name);
    }
}
