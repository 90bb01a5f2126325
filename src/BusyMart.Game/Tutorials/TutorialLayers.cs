using BusyMart.Engine.Core;
using BusyMart.Session;

namespace BusyMart.Tutorials;

/// <summary>
/// Where the tutorial's canvases sit among the screen layers: the pointers and the panel that
/// lights a HUD button just over the HUD the mart uses (under the screens and popups opened over
/// it, which the layer manager stacks higher), the panels that light a screen's buttons over every screen.
/// </summary>
public static class TutorialLayers
{
    /// <summary>The HUD's order when there is none to ask (the first screen layer).</summary>
    public const int HudOrder = 10;

    /// <summary>Over every screen and popup, under the loading cover (900).</summary>
    public const int OverScreensOrder = 880;

    public static int OverHud(World world) => (world.Singleton<GamePlayController>()?.uiGamePlay?.canvas?.sortingOrder ?? HudOrder) + 1;
}
