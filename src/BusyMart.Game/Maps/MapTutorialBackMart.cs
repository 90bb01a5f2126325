namespace BusyMart.Maps;

/// <summary>
/// The back-to-mart tutorial of a mart (the "tutorialBackMart" member): an overlay that leads the
/// player to the marts screen and back to the first mart, started while <see cref="goTutBackMap"/> is open.
/// </summary>
public class MapTutorialBackMart
{
    public int maxTutorial = 1;

    /// <summary>Id of the place whose being open lets the tutorial start.</summary>
    public string goTutBackMap = "";
}
