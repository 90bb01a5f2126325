using BusyMart.Engine.Chance;
using BusyMart.Engine.Core;

namespace BusyMart.Data;

/// <summary>A map's item prices and order sizes.</summary>
public class ItemConfig
{
    public List<ItemData> items = new();

    /// <summary>Chance in percent, for the 2nd, 3rd, … kind of an order, that the order gets one more kind.</summary>
    public List<double> rateItemBuys = new();

    /// <summary>Items per seat of an ordinary order.</summary>
    public int sMin, sMax;

    /// <summary>Items per seat of a VIP order.</summary>
    public int sVipMin, sVipMax;

    /// <summary>Price of the first entry of that kind; 0 when there is none.</summary>
    public int GetItemPrice(ItemType itemType)
    {
        // A plain loop: a table asks on every bite, and a capturing lambda would allocate each time.
        for (int i = 0; i < items.Count; i++) if (items[i].itemType == itemType) return items[i].price;
        return 0;
    }

    /// <summary>
    /// Number of distinct kinds in a new order, drawn from the current world's random source;
    /// throws with no world current. One kind on offer draws nothing.
    /// </summary>
    public int GetItemCountBuy(int max)
    {
        if (max < 2) return 1;
        return GetItemCountBuy(max, World.CurrentFor("ItemConfig.GetItemCountBuy").Random);
    }

    /// <summary>
    /// 1 plus the number of consecutive successful draws, never more than <paramref name="max"/>
    /// nor more than the rates given + 1.
    /// </summary>
    public int GetItemCountBuy(int max, GameRandom random)
    {
        if (max < 2) return 1;
        int i = 1;
        while (true)
        {
            if (i - 1 >= rateItemBuys.Count) return i;
            // Drawn before the max check, like the game always did, so the random sequence stays the same.
            double r = (random.NextUInt() >> 8) / 16777216.0; // uniform in [0, 1): 1 itself would fail a 100 % rate
            if (i == max) return i;
            if (r * 100 >= rateItemBuys[i - 1]) return i;
            i++;
        }
    }

    /// <summary>Authoring aid: one entry per kind except NONE, each priced 1.</summary>
    public void Load()
    {
        items = Enum.GetValues<ItemType>()
            .Where(t => t != ItemType.NONE)
            .Select(t => new ItemData { itemType = t, price = 1 })
            .ToList();
    }
}
