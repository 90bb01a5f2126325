using BusyMart.Characters;
using BusyMart.Content.Cosmetics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;
using BusyMart.Session;

namespace BusyMart.Screens.Shop;

/// <summary>
/// What the shopkeeper has on now — the profile's worn looks, or a look a random gift lends over
/// one of them — for the screens that show the player: the upgrade screen's row, the gift's
/// popup and the shop's "Worn" marks.
/// </summary>
public static class PlayerOutfit
{
    /// <summary>
    /// The id of the <paramref name="kind"/> a random gift lends the shopkeeper now, over the one
    /// the profile marks as worn; null when no look of that kind is lent.
    /// </summary>
    public static int? LentId(World world, CustomizeType kind)
    {
        var hud = world.Singleton<GamePlayController>()?.uiGamePlay;
        return hud?.randomGift is { } gift && gift.customizeType == kind && hud.goRandomGiftActive is { ActiveSelf: true } ? gift.id : null;
    }

    /// <summary>The id of the <paramref name="kind"/> the shopkeeper's body has on now (glasses and bags: 1 is none, hats: 0); null with no shopkeeper.</summary>
    public static int? IdOn(World world, CustomizeType kind)
    {
        var player = MapCharacters.Of(world)?.playerMine;
        if (player == null) return null;
        return kind switch
        {
            CustomizeType.PLAYER => player.customizeCharactor?.id,
            CustomizeType.HAT => player.customizeHat?.id ?? 0,
            CustomizeType.GLASS => player.customizeGlass?.id ?? 1,
            CustomizeType.BAG => player.customizeBag?.id ?? 1,
            _ => null,
        };
    }

    /// <summary>The icon of the whole shopkeeper as dressed now, with <paramref name="lent"/> put on over it when given.</summary>
    public static Sprite? Icon(World world, CustomizeData? lent = null)
    {
        int Id(CustomizeType kind, int none) =>
            lent != null && lent.customizeType == kind ? lent.id : IdOn(world, kind) ?? WornId(world, kind, none);
        return CosmeticLooks.OutfitIcon(world, Id(CustomizeType.PLAYER, 1), Id(CustomizeType.HAT, 0), Id(CustomizeType.GLASS, 1), Id(CustomizeType.BAG, 1));
    }

    private static int WornId(World world, CustomizeType kind, int none) =>
        world.Singleton<DatabaseController>()?.GetUserCustomizeUsing(kind)?.id ?? none;
}
