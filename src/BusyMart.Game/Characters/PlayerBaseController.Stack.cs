using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Characters;

/// <summary>The carried stack: item slots on the character's body, one or more columns.</summary>
public partial class PlayerBaseController
{
    /// <summary>Flight of an item onto the stack, in seconds.</summary>
    public const float PushFlightTime = 0.2f;

    /// <summary>Height a slot gets when its item has no height of its own.</summary>
    public const float DefaultItemHeight = 0.35f;

    /// <summary>The carry slots, children of the character, in stacking order.</summary>
    public List<Transform> positions = new();

    /// <summary>What each slot holds (null: empty), index for index with <see cref="positions"/>.</summary>
    public List<ItemBase?> items = new();

    /// <summary>Slot indices at which a new column begins, at the slot's own base height.</summary>
    public List<int> indexStarts = new();

    /// <summary>How many items the character may carry now; changed only by <see cref="AddStack"/>.</summary>
    public int curentMax = 5;

    /// <summary>Makes the item list as long as the slot list.</summary>
    protected void InitStack()
    {
        while (items.Count < positions.Count) items.Add(null);
    }

    public int CountItem()
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++) if (items[i] != null) n++;
        return n;
    }

    public bool IsFullStack() => CountItem() >= curentMax;

    public bool IsEmpty() => CountItem() == 0;

    /// <summary>The first empty slot over all slots (not only the first <see cref="curentMax"/>), or −1.</summary>
    public int GetIndexEmpty()
    {
        InitStack();
        for (int i = 0; i < positions.Count; i++) if (items[i] == null) return i;
        return -1;
    }

    /// <summary>
    /// Flies <paramref name="item"/> into the first empty slot; <paramref name="callback"/> runs
    /// when it lands, or at once when there is no item or no free slot (the item then goes back
    /// to its pool). Callers check <see cref="IsFullStack"/> first.
    /// </summary>
    public virtual void PushItem(ItemBase? item, Action<ItemBase?>? callback)
    {
        if (item == null)
        {
            callback?.Invoke(null);
            return;
        }
        int index = GetIndexEmpty();
        if (index < 0)
        {
            item.GiveBack();
            callback?.Invoke(item);
            return;
        }
        items[index] = item;
        item.MoveParabol(positions[index], item.Transform.Position, Vector3.Zero, Vector3.Zero, PushFlightTime, callback, Ease.EaseInSine);
        // Heights count the arriving item at once, so the next push lands above it.
        ReloadItemPos();
    }

    /// <summary>Stores <paramref name="item"/> in slot <paramref name="index"/> as it is, without any motion.</summary>
    public void PushItem(ItemBase item, int index)
    {
        InitStack();
        if (index < 0 || index >= items.Count) return;
        items[index] = item;
    }

    /// <summary>The topmost item that has landed, taken off the stack; null when none has.</summary>
    public virtual ItemBase? PopItem()
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item == null || item.isMoving) continue;
            items[i] = null;
            ReloadItemPos();
            return item;
        }
        return null;
    }

    /// <summary>The topmost landed item of kind <paramref name="iType"/>; the items above drop into the gap.</summary>
    public virtual ItemBase? PopItem(ItemType iType)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item == null || item.isMoving || item._itemType != iType) continue;
            items[i] = null;
            SortItem();
            return item;
        }
        return null;
    }

    /// <summary>
    /// Closes gaps: a filled slot above a hole trades places with the hole's slot (transform and
    /// local position), so its item, a child of the slot, visibly drops into the gap.
    /// </summary>
    public void SortItem()
    {
        InitStack();
        int hole = -1;
        for (int i = 0; i < positions.Count; i++)
        {
            if (items[i] == null)
            {
                if (hole < 0) hole = i;
                continue;
            }
            if (hole < 0) continue;
            var high = positions[i];
            var low = positions[hole];
            (high.LocalPosition, low.LocalPosition) = (low.LocalPosition, high.LocalPosition);
            positions[hole] = high;
            positions[i] = low;
            items[hole] = items[i];
            items[i] = null;
            hole = GetIndexEmpty();
        }
        ReloadItemPos();
    }

    /// <summary>
    /// Stacks the slots by the heights of what they hold: each column starts at its own first
    /// slot's height, and every slot sits on top of the one below.
    /// </summary>
    public void ReloadItemPos()
    {
        InitStack();
        float h = 0f;
        for (int i = 0; i < positions.Count; i++)
        {
            var slot = positions[i];
            var p = slot.LocalPosition;
            if (indexStarts.Contains(i)) h = p.Y;
            slot.LocalPosition = new Vector3(p.X, h, p.Z);
            var item = items[i];
            h += item != null && item.height > 0f ? item.height : DefaultItemHeight;
        }
    }
}
