using BusyMart.Engine.Assets;
using BusyMart.Screens.Mart;
using BusyMart.Screens.Upgrade;
using ZamSdk.UI;

namespace BusyMart.Screens;

/// <summary>Registers the templates of the upgrade and marts screens under "UI/Layers/…".</summary>
public static class ScreenLayers
{
    public static void RegisterAll(ResourceStore store)
    {
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LUpgrade.Key, LUpgradeTemplate.Build);
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LMart.Key, LMartTemplate.Build);
    }
}
