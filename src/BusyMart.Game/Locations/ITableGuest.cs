using BusyMart.Engine.Core;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// What the queue and the tables (ordinary and VIP) ask of a customer. The customer walks and
/// animates on its own; the queue and the table only say where to go and when the meal starts,
/// feeds and ends.
/// </summary>
public interface ITableGuest
{
    /// <summary>Where the guest is; payments fly from here.</summary>
    Transform Transform { get; }

    /// <summary>The queue moved up: walk to the slot <paramref name="tranLineUp"/>.</summary>
    void LineUpNext(Transform tranLineUp);

    /// <summary>
    /// The table called this guest: walk to <paramref name="tranChair"/>, sit facing the chair's
    /// way and then call <see cref="LocationBase.CustomerSit"/> on <paramref name="table"/>.
    /// </summary>
    void TableInit(LocationBase table, Transform tranChair);

    /// <summary>Eat <paramref name="item"/>: the guest owns it now and gives it back to its pool when it is eaten.</summary>
    void TableEating(ItemBase item);

    /// <summary>The meal is over: show the mood and leave (a happy guest may tip first).</summary>
    void TableEnd(bool isHappy);

    /// <summary>
    /// A VIP meal is over: show the mood and walk back to a spawn point, never to the tip box;
    /// there the guest switches itself off and waits until a VIP table calls it again.
    /// </summary>
    void TableEndVIP(bool isHappy);
}
