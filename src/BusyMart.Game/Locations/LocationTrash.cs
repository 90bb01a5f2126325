using System.Numerics;
using BusyMart.Data;
using BusyMart.Engine.Tweens;
using BusyMart.Items;

namespace BusyMart.Locations;

/// <summary>
/// The trash bin. The player and the staff throw what nobody needs into it: any kind of item
/// arcs into the bin and goes back to its pool as it lands.
/// </summary>
public class LocationTrash : LocationBase
{
    public const float FlightTime = 0.15f;

    /// <summary>Where thrown items land, in the bin's space.</summary>
    public Vector3 position = new(0f, 0.5f, 0f);

    private static readonly Action<ItemBase> GiveBackOnLanding = static item => item.GiveBack();

    public LocationTrash() => _locationType = LocationType.TRASH;

    /// <summary>Room under the bin for <paramref name="count"/> items in the air at once (they fly as its children).</summary>
    public void ReserveThrows(int count) => Transform.ReserveChildren(count);

    public override void PushItem(ItemBase itemBase) =>
        itemBase.MoveParabol(Transform, itemBase.Transform.Position, position, Vector3.Zero, FlightTime, GiveBackOnLanding, Ease.EaseInSine);
}
