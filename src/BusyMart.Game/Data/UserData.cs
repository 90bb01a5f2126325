using BusyMart.Engine.Storage;

namespace BusyMart.Data;

/// <summary>
/// The player's profile, written to "user.rest". Field order is the file's member order; the
/// members marked <see cref="AlwaysSavedAttribute"/> are in every profile the game wrote.
/// </summary>
public class UserData
{
    /// <summary>Never below 0.</summary>
    [AlwaysSaved]
    public int money;

    /// <summary>Never below 0.</summary>
    [AlwaysSaved]
    public int token;

    public int countRandomGift;

    /// <summary>The player's carrying-capacity level, shared by all maps.</summary>
    public int stackLevel;

    /// <summary>Scene name of the map to open at start-up.</summary>
    [AlwaysSaved]
    public string currentMart = "";

    /// <summary>Local time of the last welcome-back check.</summary>
    public string lastSignin = "";

    [AlwaysSaved]
    public List<UserCustomize> customizes = new();
    [AlwaysSaved]
    public List<UserMartData> marts = new();

    /// <summary>Always false; kept because old files carry it.</summary>
    public bool isFisrt;

    /// <summary>Total seconds played on maps.</summary>
    public double playTime;

    public int countRandomGiftFinish;

    /// <summary>Sum of every visited map's free money; scales the reward popups and random gifts.</summary>
    public float GetTotalProgressReward()
    {
        float total = 0;
        foreach (var mart in marts) total += mart.GetMoneyReward();
        return total;
    }
}
