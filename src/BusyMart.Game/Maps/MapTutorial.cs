namespace BusyMart.Maps;

/// <summary>
/// The first-play tutorial of a mart (the "tutorial" member of its content file): which places its
/// steps look at, by id, and one pointer per step. A mart without it has no first-play tutorial.
/// </summary>
public class MapTutorial
{
    /// <summary>The last step with a pointer.</summary>
    public int maxTutorial = 5;

    /// <summary>The last upgrade-overlay counter that still shows something.</summary>
    public int tutUpgradeMax = 2;

    /// <summary>Locations whose plots count as the tutorial's builds.</summary>
    public List<string> goChecks = new();

    /// <summary>The sources visited at the fetching step, each with an arrow of its own.</summary>
    public List<string> goCheckTut3 = new();

    /// <summary>The table the tutorial serves.</summary>
    public string tableTut7 = "";

    /// <summary>The plot of the "build the next plot" step.</summary>
    public string locationBuild12 = "";

    /// <summary>While this place is open the upgrade overlay may start.</summary>
    public string goTutUpgrade = "";

    /// <summary>While this place is open the free booster may be offered.</summary>
    public string goTutBooster = "";

    /// <summary>One pointer per step, indexed by step number.</summary>
    public List<MapTutorialPointer> goTurns = new();
}
