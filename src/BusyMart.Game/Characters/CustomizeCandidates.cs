using BusyMart.Data;

namespace BusyMart.Characters;

/// <summary>The random gift's cosmetic candidates read from the characters that wear them.</summary>
public static class CustomizeCandidates
{
    /// <summary>
    /// Cosmetic candidates of a random gift for these characters: bodies and glasses the player
    /// does not wear, then collector looks, only while the collector is out on the map (its
    /// scene object active). Hats and bags are never offered.
    /// </summary>
    public static List<CustomizeData> GetAllCustomizeUnActive(this CustomizeConfig config, List<UserCustomize> ucus, PlayerMineController? playerMine, PlayerAICollector? collector) =>
        config.GetAllCustomizeUnActive(
            ucus,
            playerMine?.customizeCharactor,
            playerMine?.customizeGlass,
            collector is { SceneObject.ActiveInHierarchy: true },
            collector?.customizeColector);
}
