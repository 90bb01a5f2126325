using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>
/// A location of any kind that asks for fixed kinds, hands out fresh items of one kind from
/// the pools, and writes every exchange into a log it may share with other locations.
/// </summary>
internal sealed class LocationDouble : LocationBase
{
    public List<ItemType> needs = new();
    public ItemType gives = ItemType.NONE;
    public List<string> log = new();
    public Transform? productCenter;
    public Transform? materialCenter;

    public override List<ItemType>? GetNeedItems() => needs;

    public override void PushItem(ItemBase itemBase)
    {
        log.Add($"{Name} takes {itemBase._itemType}");
        itemBase.GiveBack();
    }

    public override ItemBase? PopItem()
    {
        if (gives == ItemType.NONE) return null;
        var item = ItemController.Instance!.BorrowItem(gives);
        if (item == null) return null;
        item.Transform.Position = Transform.Position + new Vector3(0, 1, 0);
        log.Add($"{Name} gives {gives}");
        return item;
    }

    public override bool HasSideCenters() => productCenter != null && materialCenter != null;

    public override Vector3 GetPosProduct() => (productCenter ?? Transform).Position;

    public override Vector3 GetPosMaterial() => (materialCenter ?? Transform).Position;
}
