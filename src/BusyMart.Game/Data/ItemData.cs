namespace BusyMart.Data;

/// <summary>The money paid for one item of a kind.</summary>
public class ItemData
{
    public ItemType itemType;
    public int price;
}
