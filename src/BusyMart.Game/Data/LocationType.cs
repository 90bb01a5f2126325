namespace BusyMart.Data;

/// <summary>Kinds of locations on a map; saves and map data store the number.</summary>
public enum LocationType
{
    MAP = 0,        // plain location without behaviour
    BUILD = 1,      // build plot
    MATERIAL = 2,   // raw-material source
    MACHINE = 3,    // production machine
    TABLE = 4,      // customer table
    TABLEVIP = 5,   // VIP table
    PLAYER = 6,     // spawn spot of a hired worker
    LINEUP = 7,     // customer queue
    DECOR = 8,      // decoration, optionally the tip box
    TRASH = 9,      // trash bin
    ATM = 10,       // cash machine
    NEXTMAP = 11,   // gate to the next map
}
