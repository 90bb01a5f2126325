namespace BusyMart.Data;

/// <summary>One cosmetic item and its prices.</summary>
public class CustomizeData
{
    public CustomizeType customizeType;

    /// <summary>1-based position in its kind's list.</summary>
    public int id;

    /// <summary>Price in money; for a money random gift, the amount.</summary>
    public int money;

    /// <summary>Price in tokens.</summary>
    public int token;

    /// <summary>Price in rewarded ads.</summary>
    public int ads;
}
