namespace BusyMart.Characters;

/// <summary>Where a customer is in its visit; stored as its integer value.</summary>
public enum AICustomerState
{
    /// <summary>Walking from the spawn point to the line-up.</summary>
    START = 0,

    /// <summary>In the queue.</summary>
    LINEUP = 1,

    /// <summary>Walking to a chair.</summary>
    MOVETOTABLE = 2,

    /// <summary>Seated at the table.</summary>
    EATING = 3,

    /// <summary>Walking to the tip box.</summary>
    TIPING = 4,

    /// <summary>Walking out.</summary>
    FINISH = 5,
}
