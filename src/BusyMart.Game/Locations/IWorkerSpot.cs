using BusyMart.Characters;

namespace BusyMart.Locations;

/// <summary>A location that hires a character (a worker's spot): the session reads whom it hires.</summary>
public interface IWorkerSpot
{
    /// <summary>The character this spot switches on when it is built, or null.</summary>
    IMapCharacter? playerAI { get; }
}
