namespace BusyMart.Data;

/// <summary>The design data of one map: its build plots, upgrade rows and money figures.</summary>
public class MapConfig
{
    /// <summary>1-based map id; keys the map's profile entry and its display name.</summary>
    public int mapId;

    /// <summary>One entry per build plot, in the order of the map's plots and locations.</summary>
    public List<MapLocation> locations = new();

    /// <summary>Upgrade rows in the order of the upgrade screen.</summary>
    public List<UpgradeConfig> upgrades = new();

    /// <summary>Scene name of the next map; empty on the last one.</summary>
    public string nextMap = "";

    /// <summary>Base money stored in the profile for the free-money formula.</summary>
    public int moneyBase;

    /// <summary>Unlocking a location priced at least this much is followed by an interstitial.</summary>
    public int moneyMinAds;

    /// <summary>Money given once on the first visit, when above 0.</summary>
    public int reward;
}
