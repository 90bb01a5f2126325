namespace BusyMart.Data;

/// <summary>What one build plot and its location held when the map was saved.</summary>
public class MapLocationSave
{
    public bool isUnlock;

    /// <summary>The build plot is shown.</summary>
    public bool isBuildActive;

    /// <summary>Money still to pay on the plot; 0 when unlocked.</summary>
    public int currentPrice;

    /// <summary>Products lying on the location.</summary>
    public int productCount;

    /// <summary>Materials in each material stack of a machine, in stack order, or null.</summary>
    public List<int>? materialCounts;

    /// <summary>Money in each money pile of the location, or null.</summary>
    public List<int>? moneys;
}
