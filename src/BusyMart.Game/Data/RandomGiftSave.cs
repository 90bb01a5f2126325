namespace BusyMart.Data;

/// <summary>The random gift running when the map was saved.</summary>
public class RandomGiftSave
{
    public CustomizeType customizeType;
    public int id;

    /// <summary>Whole seconds the gift still lasts.</summary>
    public int time;
}
