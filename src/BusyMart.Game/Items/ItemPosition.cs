using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Items;

/// <summary>
/// One stack of item slots on a machine, table, pile or character: the slot transforms bottom
/// first and the item in each. Items are children of their slot, so moving a slot moves its item.
/// Counting is over occupied slots; an item still flying in occupies its slot but cannot be popped.
/// </summary>
[Serializable]
public class ItemPosition
{
    /// <summary>Children a slot transform makes room for when it is made: the item on it and one arriving.</summary>
    public const int SlotChildRoom = 4;

    public ItemType itemType;

    /// <summary>"Full" marker shown above the stack when it is full; may be null.</summary>
    public SceneObject? goMax;

    /// <summary>The slots, bottom first.</summary>
    public List<Transform> positions = new();

    /// <summary>Usable slots now; raised by upgrades, never above the number of slots.</summary>
    public int curentMax;

    /// <summary>The item in each slot, or null; as long as <see cref="positions"/> after <see cref="Init"/>.</summary>
    public List<ItemBase?>? items;

    /// <summary>Set while <see cref="PopItem"/> works, so a call from inside it gets nothing.</summary>
    public bool popLock;

    /// <summary>Makes the item list as long as the slot list; owners call it when they start.</summary>
    public void Init()
    {
        items ??= new List<ItemBase?>(positions.Count);
        while (items.Count < positions.Count) items.Add(null);
        popLock = false;
    }

    /// <summary>Puts <paramref name="item"/> in slot <paramref name="index"/> and shows the full marker once the stack is full.</summary>
    public void PushItem(ItemBase item, int index)
    {
        Init();
        if (index < 0 || index >= items!.Count) return;
        items[index] = item;
        if (goMax != null && CountItem() >= curentMax) ShowMaxAboveTop(1f);
    }

    /// <summary>The top item that has landed, taken off the stack (the rest close up); null when there is none.</summary>
    public ItemBase? PopItem()
    {
        if (popLock) return null;
        popLock = true;
        Init();
        popLock = true;
        var list = items!;
        int index = -1;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var it = list[i];
            if (it != null && !it.isMoving) { index = i; break; }
        }
        if (index < 0)
        {
            popLock = false;
            return null;
        }
        var item = list[index];
        list[index] = null;
        SortItem();
        popLock = false;
        goMax?.SetActive(false);
        return item;
    }

    /// <summary>
    /// Closes gaps so the items occupy the lowest slots in the same order. A slot above the lowest
    /// empty one swaps places with it (local position and place in the list), so its item drops
    /// into the gap at once, or lands there if it is still flying.
    /// </summary>
    public void SortItem()
    {
        Init();
        var list = items!;
        int empty = GetIndexEmpty();
        for (int j = 0; j < list.Count && empty >= 0; j++)
        {
            if (j <= empty || list[j] == null) continue;
            var low = positions[empty];
            var high = positions[j];
            (low.LocalPosition, high.LocalPosition) = (high.LocalPosition, low.LocalPosition);
            positions[empty] = high;
            positions[j] = low;
            list[empty] = list[j];
            list[j] = null;
            empty = GetIndexEmpty();
        }
    }

    /// <summary>The lowest empty slot, or −1. It ignores <see cref="curentMax"/>: check <see cref="IsHaveSlotBlank"/> first.</summary>
    public int GetIndexEmpty()
    {
        if (items == null) return positions.Count > 0 ? 0 : -1;
        int n = Math.Min(items.Count, positions.Count);
        for (int i = 0; i < n; i++) if (items[i] == null) return i;
        return -1;
    }

    public int CountItem()
    {
        if (items == null) return 0;
        int n = 0;
        for (int i = 0; i < items.Count; i++) if (items[i] != null) n++;
        return n;
    }

    /// <summary>Some slot is occupied, landed or not.</summary>
    public bool IsHaveItemReal() => CountItem() > 0;

    /// <summary>Some slot holds an item that has landed.</summary>
    public bool IsHaveItem()
    {
        if (items == null) return false;
        for (int i = 0; i < items.Count; i++) if (items[i] is { isMoving: false }) return true;
        return false;
    }

    public bool IsHaveSlotBlank() => CountItem() < curentMax;

    public int GetNumberSlotBlank() => Math.Max(0, curentMax - CountItem());

    public bool IsFullStack() => CountItem() >= curentMax;

    public bool IsEmpty() => CountItem() <= 0;

    /// <summary>Raises the capacity (capped at the number of slots) and shows the full marker exactly when full.</summary>
    public void AddStack(int stackAdd)
    {
        curentMax = Math.Min(curentMax + stackAdd, positions.Count);
        if (goMax == null) return;
        bool full = IsFullStack();
        goMax.SetActive(full);
        if (full) ShowMaxAboveTop(2f);
    }

    /// <summary>
    /// A copy for a copied owner: the same settings, slots pointed at the copied transforms, no items.
    /// Owners call it from their <c>OnCloned</c>, since a plain field would otherwise be shared.
    /// </summary>
    public ItemPosition CloneFor(CloneMap map)
    {
        var copy = new ItemPosition
        {
            itemType = itemType,
            goMax = goMax == null ? null : map.Remap(goMax),
            curentMax = curentMax,
        };
        foreach (var p in positions) copy.positions.Add(map.Remap(p));
        return copy;
    }

    /// <summary>Shows the marker over the highest occupied slot, raised by that item's height plus <paramref name="gap"/>.</summary>
    private void ShowMaxAboveTop(float gap)
    {
        goMax!.SetActive(true);
        if (items == null) return;
        for (int i = Math.Min(items.Count, positions.Count) - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item == null) continue;
            var t = goMax.Transform;
            var p = t.Position;
            t.Position = new System.Numerics.Vector3(p.X, positions[i].Position.Y + item.height + gap, p.Z);
            return;
        }
    }
}
