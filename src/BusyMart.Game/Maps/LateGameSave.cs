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
    /// data folder, its welcome reward taken long ago and its tutorials through (a mart played to
    /// its end was learnt on the way); false without a content file.
    /// </summary>
    public static bool Write(string scene)
    {
        var content = MapContentFiles.Load(scene);
        if (content == null || !MapSaveFiles.WriteMapSave(AllOpen(content))) return false;
        var world = World.CurrentFor("LateGameSave.Write");
        WelcomeReward.TryTake(world, content.scene);
        MarkTutorialsThrough(world, content);
        return true;
    }

    /// <summary>Stores the mart's tutorials as gone through, as a returning player has them.</summary>
    public static void MarkTutorialsThrough(World world, MapContent content)
    {
        var prefs = world.Prefs;
        if (content.tutorial != null)
        {
            prefs.SetInt(Tutorials.TutorialController.KEY_TUT_INDEX, content.tutorial.maxTutorial);
            prefs.SetInt(Tutorials.TutorialController.KEY_TUT_UPGRADE, content.tutorial.tutUpgradeMax + 1);
            prefs.SetInt(Tutorials.TutorialController.KEY_TUT_BOOSTER, 1);
        }
        if (content.tutorialBackMart != null) prefs.SetInt(Tutorials.TutorialMap2Controller.KEY_TUT_MAP2_INDEX, content.tutorialBackMart.maxTutorial + 1);
        prefs.Save();
    }
}
