/*
 * Fixes a number for each character kind; an unset field reads NONE.
 */
namespace BusyMart.Data;

/// <summary>Kinds of characters.</summary>
public enum HumanType
{
    NONE = 0,
    PLAYER = 1,
    CHEF = 2,
    WAITER = 3,
    PORTER = 4,
    CUSTOMER = 5,
    COLLECTOR = 6,
}
