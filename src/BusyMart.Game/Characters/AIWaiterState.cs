namespace BusyMart.Characters;

/// <summary>What a waiter is doing; stored as its integer value.</summary>
public enum AIWaiterState
{
    NONE = 0,
    IDLE = 1,

    /// <summary>At or going to a machine that makes the product.</summary>
    MACHINE = 2,

    /// <summary>Delivering to a table.</summary>
    TABLE = 3,
    TRASH = 4,
}
