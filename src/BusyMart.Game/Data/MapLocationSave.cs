namespace BusyMart.Data;

/// <summary>What one build plot and its location held when the map was saved.</summary>
public class MapLocationSave
{
    public bool isUnlock;

    /// <summary>The build plot is shown.</summary>
    public bool isBuildActive;

    /// <summary>What an ad plot's <see cref="currentPrice"/> holds: it is paid by watching an ad, not with money.</summary>
    public const int AdPlotPrice = -1;

    /// <summary>Money still to pay on the plot; 0 when unlocked, <see cref="AdPlotPrice"/> for an ad plot.</summary>
    public int currentPrice;

    /// <summary>Products lying on the location.</summary>
    public int productCount;

    /// <summary>Materials in each material stack of a machine, in stack order, or null.</summary>
    public List<int>? materialCounts;

    /// <summary>Money in each money pile of the location, or null.</summary>
    public List<int>? moneys;

    /// <summary>The location's id on its map; empty in saves written before ids were kept (those are read by position).</summary>
    public string id = "";
}
