using BusyMart.Data;
using BusyMart.Locations.Placement;

namespace BusyMart.Maps;

/// <summary>
/// One place of a mart's location list: the location's record, the build plot that opens it (a
/// plain "Build" plot at the location when left out) and the map-location data of the plot
/// (price, product, customers, the plots it reveals, the camera move).
/// </summary>
public class MapEntry : MapLocation
{
    public LocationPlacement location = new();

    /// <summary>The plot's record (filled in as a plain plot when the file leaves it out); its price and what it opens come from this entry, given to it by the map session.</summary>
    public LocationPlacement? build;
}
