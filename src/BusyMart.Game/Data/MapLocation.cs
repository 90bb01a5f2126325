namespace BusyMart.Data;

/// <summary>A configuration record, not a location: one build plot and the location behind it.</summary>
public class MapLocation
{
    /// <summary>Product customers may order once this location is open (only values 2 to 998 count).</summary>
    public ItemType productUnlock;

    /// <summary>Camera move over the newly shown plots after the unlock.</summary>
    public CameraZoom zoomAction;

    /// <summary>Price of the plot; negative marks a plot opened by a rewarded ad.</summary>
    public int priceUnlock;

    /// <summary>Customers switched on when this location opens.</summary>
    public int activeCustomer;

    /// <summary>Indices of the build plots that become visible when this location opens.</summary>
    public List<int> locationUnlocks = new();
}
