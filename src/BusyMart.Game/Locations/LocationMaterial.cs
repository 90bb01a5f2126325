using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// An endless source of one raw material: every take hands out a fresh pooled item, placed where
/// new items appear; the taker flies it onto its own stack. During the tutorial steps that teach
/// fetching (3 and 4) it hands out a single item in all.
/// </summary>
public class LocationMaterial : LocationBase
{
    /// <summary>The kind handed out; NONE hands out nothing.</summary>
    public ItemType itemType;

    /// <summary>Where new items appear; null: the location itself.</summary>
    public Transform? posStart;

    /// <summary>Items handed out while the tutorial was at step 3 or 4.</summary>
    public int countTut3Pop;

    public LocationMaterial() => _locationType = LocationType.MATERIAL;

    public override ItemBase? PopItem()
    {
        if (itemType == ItemType.NONE) return null;
        var tutorial = MapSession.Of(this)?.Tutorial;
        if (tutorial is { IsRunning: true, currentTutorial: 3 or 4 })
        {
            if (countTut3Pop > 0) return null;
            countTut3Pop++;
        }
        var item = World.Singletons.Get<ItemController>()?.BorrowItem(itemType);
        if (item == null) return null;
        item.Transform.Position = StartPosition;
        return item;
    }

    public override ItemType GetProductType() => itemType;

    public override bool HasProductItem() => true;

    public override Vector3 GetPosProduct() => StartPosition;

    public override Vector3 GetPosMaterial() => StartPosition;

    private Vector3 StartPosition => (posStart ?? Transform).Position;
}
