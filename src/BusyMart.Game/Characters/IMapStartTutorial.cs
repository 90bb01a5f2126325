namespace BusyMart.Characters;

/// <summary>
/// What the map session asks of the first-play tutorial while the mart opens: show the current
/// step's pointer, say whether its overlay covers the screen, and show the drag hint.
/// </summary>
public interface IMapStartTutorial
{
    void ShowTutorial(int index);

    /// <summary>The tutorial's overlay canvas is up (the marts popup is then held back).</summary>
    bool IsOverlayShown { get; }

    void ShowTutDrag();
}
