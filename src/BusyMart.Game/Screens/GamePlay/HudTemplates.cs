using BusyMart.Engine.Assets;
using BusyMart.Screens.Rewards;
using ZamSdk.UI;

namespace BusyMart.Screens.GamePlay;

/// <summary>Registers the HUD and the reward popups under "UI/Layers/…", with the HUD's icons.</summary>
public static class HudTemplates
{
    public static void RegisterAll(ResourceStore store)
    {
        HudIcons.RegisterAll(store);
        store.RegisterTemplate(LayerTemplates.Folder + "/" + LGamePlay.Key, LGamePlayTemplate.Build);
        RewardTemplates.RegisterAll(store);
    }
}
