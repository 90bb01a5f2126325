namespace BusyMart.Data;

/// <summary>One line of a table's order.</summary>
public class TaskWork
{
    public ItemType idItem;

    /// <summary>Ordered.</summary>
    public int quantity;

    /// <summary>Delivered so far.</summary>
    public int current;
}
