namespace BusyMart.Engine.Rendering;

/// <summary>Something that remembers its place in a <see cref="SlotList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// An unordered list with constant-time removal: each item knows its index, and removal moves
/// the last item into the hole. Pooled items come and go every frame, so this matters.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        // A copied component may carry its original's slot number, so check the slot holds it.
        if (Contains(item)) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    /// <summary>Makes room for <paramref name="count"/> items now.</summary>
    public void Reserve(int count)
    {
        if (_items.Capacity < count) _items.Capacity = count;
    }

    public bool Contains(T item) => item.Slot >= 0 && item.Slot < _items.Count && _items[item.Slot] == item;

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        int i = item.Slot;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        moved.Slot = i;
        _items.RemoveAt(last);
        item.Slot = -1;
    }
}
