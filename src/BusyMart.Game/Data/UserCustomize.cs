namespace BusyMart.Data;

/// <summary>A cosmetic the player touched. No record means never touched.</summary>
public class UserCustomize
{
    public CustomizeType customizeType;

    /// <summary>1-based index in its kind's list.</summary>
    public int id;

    /// <summary>Rewarded ads watched towards this item so far.</summary>
    public int ads;

    /// <summary>Worn now; at most one record per kind.</summary>
    public bool isUsing;
}
