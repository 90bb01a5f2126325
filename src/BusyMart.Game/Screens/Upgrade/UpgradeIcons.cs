using BusyMart.Content.Icons;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Locations;
using BusyMart.Session;

namespace BusyMart.Screens.Upgrade;

/// <summary>
/// The icon of an upgrade row whose content gives none: a machine shows its product, the
/// player's own row the body the player wears, a worker the worker badge.
/// </summary>
public static class UpgradeIcons
{
    public static void Fill(World world, UpgradeData data)
    {
        var config = data.config;
        var icons = world.Singleton<AssetStaticController>();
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
