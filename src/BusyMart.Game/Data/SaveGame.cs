using BusyMart.Engine.Storage;

namespace BusyMart.Data;

/// <summary>
/// One map's save, written to its scene name + ".rest". The members marked
/// <see cref="AlwaysSavedAttribute"/> are in every map save the game wrote.
/// </summary>
public class SaveGame
{
    /// <summary>Seconds the collector's phase has when the save does not say.</summary>
    public const int DefaultTimeCollector = 100;

    [AlwaysSaved]
    public string mapName;

    /// <summary>One entry per build plot, in the map's location order.</summary>
    [AlwaysSaved]
    public List<MapLocationSave> locations = new();

    /// <summary>Per-kind counters carried over unchanged from the save read.</summary>
    public List<ItemSaledSave> items = new();

    /// <summary>One entry per upgrade row, in the map configuration's order.</summary>
    public List<UpgradeSave> upgrades = new();

    /// <summary>Boosters running when saved.</summary>
    public List<BoosterSave> booters = new();

    public List<TableVipSave> tableVips = new();

    /// <summary>The random gift running when saved, or null.</summary>
    public RandomGiftSave? randomGift;

    /// <summary>Money lying in the tip box.</summary>
    public int tipMoney;

    /// <summary>Seconds left in the money collector's current phase.</summary>
    public int timeCollector = DefaultTimeCollector;

    /// <summary>The collector was on a shift rather than resting.</summary>
    public bool isWorkingCollector;

    /// <summary>The save's format: 0 before location ids were kept, <see cref="CurrentVersion"/> now.</summary>
    public int version;

    /// <summary>Saves written now carry each location's id beside its position.</summary>
    public const int CurrentVersion = 1;

    /// <summary>For the JSON reader, which fills the name from the file.</summary>
    public SaveGame()
        : this("")
    {
    }

    public SaveGame(string mapName) => this.mapName = mapName;
}
