using BusyMart.Characters;
using BusyMart.Engine.Core;
using BusyMart.Items;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>A customer (or VIP guest) that stands still and writes "on:&lt;name&gt;" into a shared trace whenever it is switched on.</summary>
internal sealed class CustomerDouble : PlayerAIController, ITableGuest
{
    public List<string>? trace;

    protected override void OnEnable()
    {
        base.OnEnable();
        trace?.Add("on:" + SceneObject.Name);
    }

    public void LineUpNext(Transform tranLineUp) { }

    public void TableInit(LocationBase table, Transform tranChair) { }

    public void TableEating(ItemBase item) => item.GiveBack();

    public void TableEnd(bool isHappy) { }

    public void TableEndVIP(bool isHappy) { }
}
