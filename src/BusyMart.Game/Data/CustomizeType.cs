namespace BusyMart.Data;

/// <summary>Kinds of cosmetic items and random gifts; the profile stores the number.</summary>
public enum CustomizeType
{
    MONEY = 0,      // random gift of money
    PLAYER = 1,     // the player's body
    HAT = 2,
    GLASS = 3,      // glasses
    BAG = 4,
    COLECTOR = 5,   // the money collector's look

    /// <summary>Random gift shown as a double-cash booster. Stored as 99, so it is not 6.</summary>
    X2MONEY = 99,
}
