using BusyMart.Data;
using BusyMart.Engine.Core;

namespace BusyMart.Maps;

/// <summary>
/// The save of a mart played to its end: every location open (its customers, workers, collector
/// and VIP tables with it) and every upgrade row at its top level. Written as the mart's save
/// file, it opens the mart late in the game without playing there (the mart benchmarks use it).
/// </summary>
public static class LateGameSave
{
    public static SaveGame AllOpen(MapContent content)
    {
        var save = new SaveGame(content.scene) { version = SaveGame.CurrentVersion };
        foreach (var entry in content.locations) save.locations.Add(new MapLocationSave { isUnlock = true, id = entry.location.id });
        foreach (var row in content.config.upgrades)
            save.upgrades.Add(new UpgradeSave { speedLevel = row.priceSpeeds?.Count ?? 0, stackLevel = row.priceStacks?.Count ?? 0 });
        save.isWorkingCollector = true;
        save.timeCollector = 300;
        return save;
    }

    /// <summary>
    /// Writes <see cref="AllOpen"/> for the mart <paramref name="scene"/> into the current world's
    /// data folder, its welcome reward taken long ago; false without a content file.
    /// </summary>
    public static bool Write(string scene)
    {
        var content = MapContentFiles.Load(scene);
        if (content == null || !MapSaveFiles.WriteMapSave(AllOpen(content))) return false;
        WelcomeReward.TryTake(World.CurrentFor("LateGameSave.Write"), scene);
        return true;
    }
}
