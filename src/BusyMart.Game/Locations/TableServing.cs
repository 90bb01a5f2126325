using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// How every table (ordinary or VIP) takes a delivery and reads its order: a delivered product
/// counts toward its order line and its panel line, then flies onto the table's product stack.
/// </summary>
internal static class TableServing
{
    public const float DeliverTime = 0.2f;
    private const float OverflowLift = 0.3f;

    /// <summary>
    /// Counts <paramref name="item"/> toward its order line (hiding the panel line once it is
    /// complete) and flies it onto the lowest empty slot of <paramref name="product"/>.
    /// </summary>
    public static void Deliver(Component table, ItemPosition product, List<TaskWork>? taskWorks, IOrderPanel? panel, ItemBase item)
    {
        var line = LineOf(taskWorks, item._itemType);
        if (line != null && line.current < line.quantity)
        {
            line.current++;
            panel?.SetNumber(line.idItem, line.current, line.quantity);
            if (line.current >= line.quantity) panel?.HideItem(line.idItem);
        }
        // Over-delivered items are still served; callers ask what is needed first.
        int index = SlotForDelivery(table, product);
        product.PushItem(item, index);
        item.MoveParabolGlobal(product.positions[index], item.Transform.Position, DeliverTime, null, Ease.EaseInSine, 0f);
    }

    /// <summary>The first line of that kind, or null.</summary>
    public static TaskWork? LineOf(List<TaskWork>? taskWorks, ItemType kind)
    {
        if (taskWorks == null) return null;
        foreach (var line in taskWorks) if (line.idItem == kind) return line;
        return null;
    }

    /// <summary>An incomplete line of that kind exists.</summary>
    public static bool IsNeedItem(List<TaskWork>? taskWorks, ItemType kind)
    {
        if (taskWorks == null) return false;
        foreach (var line in taskWorks) if (line.idItem == kind && line.current < line.quantity) return true;
        return false;
    }

    /// <summary>Refills <paramref name="into"/> with the kind of every incomplete line, in line order.</summary>
    public static List<ItemType> NeedItems(List<TaskWork> taskWorks, List<ItemType> into)
    {
        into.Clear();
        foreach (var line in taskWorks) if (line.current < line.quantity) into.Add(line.idItem);
        return into;
    }

    /// <summary>There is an order and every line of it is delivered.</summary>
    public static bool IsDelivered(List<TaskWork>? taskWorks)
    {
        if (taskWorks == null) return false;
        foreach (var line in taskWorks) if (line.current < line.quantity) return false;
        return true;
    }

    /// <summary>
    /// The lowest empty slot. A table whose slots are all taken gets one more slot on top, so
    /// a delivered item is never lost; its layout gives enough slots for any order it gets.
    /// </summary>
    private static int SlotForDelivery(Component table, ItemPosition product)
    {
        product.Init();
        int index = product.GetIndexEmpty();
        if (index >= 0) return index;
        var positions = product.positions;
        var parent = positions.Count > 0 ? positions[^1].Parent : table.Transform;
        var slot = table.World.CreateObject("Slot" + positions.Count, parent).Transform;
        slot.ReserveChildren(ItemPosition.SlotChildRoom);
        slot.LocalPosition = positions.Count > 0 ? positions[^1].LocalPosition + new Vector3(0, OverflowLift, 0) : Vector3.Zero;
        positions.Add(slot);
        product.items!.Add(null);
        if (product.curentMax < positions.Count) product.curentMax = positions.Count;
        return positions.Count - 1;
    }
}
