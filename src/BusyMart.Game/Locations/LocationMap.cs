using BusyMart.Data;

namespace BusyMart.Locations;

/// <summary>
/// A plain area of the map (a new room, a stretch of floor) that only takes part in unlocking.
/// Opening it changes what is walkable (its fences go, its own fittings stand), so it asks for
/// the walkable grid to be baked again.
/// </summary>
public class LocationMap : LocationBase
{
    public LocationMap() => _locationType = LocationType.MAP;

    protected override void OnEnable() => World.Navigation.RequestRebake();
}
