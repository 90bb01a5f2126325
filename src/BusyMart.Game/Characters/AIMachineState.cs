namespace BusyMart.Characters;

/// <summary>What a porter is doing; stored as its integer value.</summary>
public enum AIMachineState
{
    NONE = 0,
    IDLE = 1,

    /// <summary>At or going to a source of the material.</summary>
    MATERIAL = 2,

    /// <summary>Delivering into a machine.</summary>
    MACHINE = 3,
    TRASH = 4,
}
