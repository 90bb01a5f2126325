using BusyMart.Data;
using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>
/// A customer that goes nowhere by itself: it writes down what the queue and the table told it,
/// sits when the test says so, and eats (gives back to the pool) whatever it is handed.
/// </summary>
internal sealed class GuestDouble : Component, ITableGuest
{
    public List<Transform> Slots { get; } = new();
    public LocationBase? Table { get; private set; }
    public Transform? Chair { get; private set; }
    public List<ItemType> Eaten { get; } = new();
    public List<bool> Ends { get; } = new();

    /// <summary>Run inside <see cref="LineUpNext"/> (to call back into the queue).</summary>
    public Action? OnLineUpNext { get; set; }

    /// <summary>Every guest's bites in the order they happened, shared by a group.</summary>
    public List<GuestDouble>? BiteLog { get; set; }

    public void LineUpNext(Transform tranLineUp)
    {
        Slots.Add(tranLineUp);
        OnLineUpNext?.Invoke();
    }

    public void TableInit(LocationBase table, Transform tranChair)
    {
        Table = table;
        Chair = tranChair;
    }

    public void TableEating(ItemBase item)
    {
        Eaten.Add(item._itemType);
        BiteLog?.Add(this);
        item.GiveBack();
    }

    public void TableEnd(bool isHappy) => Ends.Add(isHappy);

    /// <summary>Every VIP meal's end, in order.</summary>
    public List<bool> VipEnds { get; } = new();

    /// <summary>A VIP guest leaves the table and, as if at once at the spawn point, switches itself off.</summary>
    public void TableEndVIP(bool isHappy)
    {
        VipEnds.Add(isHappy);
        Table = null;
        Chair = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Arrives at the chair and sits, as a customer does.</summary>
    public void Sit()
    {
        Transform.Position = Chair!.Position;
        Table!.CustomerSit();
    }
}
