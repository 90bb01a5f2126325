using BusyMart.Content.Icons;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;
using BusyMart.Session;
using BusyMart.Screens.Shop;

namespace BusyMart.Screens.Upgrade;

/// <summary>
/// The icon of an upgrade row whose content gives none: a machine shows its product, the
/// player's own row the player as dressed now, a worker the worker badge.
/// </summary>
public static class UpgradeIcons
{
    public static void Fill(World world, UpgradeData data)
    {
        var config = data.config;
        var icons = world.Singleton<AssetStaticController>();
        // The player's row shows the player as dressed now (the shop or a gift may have changed it since).
        // (Row 0 is the player's own, the "You" row, whatever location the content hangs it on.)
        if ((data.location is PlayerUpgradeTarget || data.config.index == 0) && PlayerOutfit.Icon(world) is { } outfit)
        {
            config.sprIcon = outfit;
            return;
        }
        if (config.sprIcon == null)
        {
            config.sprIcon = data.location switch
            {
                LocationMachine machine => icons?.GetSpriteItem(machine.product.itemType),
                PlayerUpgradeTarget => icons?.GetShopIcon(CustomizeType.PLAYER, WornBody(world)),
                _ => null,
            } ?? world.Resources.Load<Sprite>(UiIcons.PathOf("worker"));
        }
    }

    private static int WornBody(World world) => world.Singleton<DatabaseController>()?.GetUserCustomizeUsing(CustomizeType.PLAYER)?.id ?? 1;
}
