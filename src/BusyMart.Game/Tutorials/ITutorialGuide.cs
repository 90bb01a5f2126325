namespace BusyMart.Tutorials;

/// <summary>What a running tutorial shows a player right now: the arrow to follow and the overlay button to press.</summary>
public interface ITutorialGuide
{
    /// <summary>The arrow of the current step that stands over a place, or null (no arrow, or a step that asks for ordinary play).</summary>
    TutorialPointer? Pointer { get; }

    /// <summary>The overlay panel shown now, whose button is the one to press, or null.</summary>
    TutorialSpotlight? Highlighted { get; }
}
