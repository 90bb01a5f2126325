namespace BusyMart.Data;

/// <summary>A per-kind item counter of a map save.</summary>
public class ItemSaledSave
{
    public ItemType id;
    public int number;
}
