using BusyMart.Engine.Core;
using BusyMart.Engine.Rendering;

namespace BusyMart.Data;

/// <summary>The store of item and shop icons for every screen, not a controller; lives for the whole app.</summary>
public class AssetStaticController : SceneSingleton<AssetStaticController>
{
    /// <summary>Item icons indexed by the item kind's value.</summary>
    public List<Sprite?> sprItems = new();

    // Shop icons by kind, indexed by id − 1.
    public List<Sprite?> sprPlayers = new();
    public List<Sprite?> sprHats = new();
    public List<Sprite?> sprGlass = new();
    public List<Sprite?> sprBags = new();
    public List<Sprite?> sprCollectors = new();

    public AssetStaticController()
        : base(keepAcrossLoads: true)
    {
    }

    /// <summary>The item's icon; the first icon for a kind outside the list.</summary>
    public Sprite? GetSpriteItem(ItemType itype)
    {
        int i = (int)itype;
        return i >= 0 && i < sprItems.Count ? sprItems[i] : First(sprItems);
    }

    /// <summary>The shop icon of a cosmetic; the kind's first icon for an id outside its list.</summary>
    public Sprite? GetShopIcon(CustomizeType customizeType, int id)
    {
        var list = customizeType switch
        {
            CustomizeType.HAT => sprHats,
            CustomizeType.GLASS => sprGlass,
            CustomizeType.BAG => sprBags,
            CustomizeType.COLECTOR => sprCollectors,
            _ => sprPlayers,
        };
        return id > 0 && id <= list.Count ? list[id - 1] : First(list);
    }

    private static Sprite? First(List<Sprite?> list) => list.Count > 0 ? list[0] : null;
}
