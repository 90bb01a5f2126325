using ZamSdk;

namespace BusyMart.Data;

/// <summary>The profile's entry for one visited map.</summary>
public class UserMartData
{
    /// <summary>Free money paid at the least, even at no progress.</summary>
    public const int MinMoneyReward = 30;

    public int id;
    public string mapName = "";

    /// <summary>Progress fraction, 0 to 1.</summary>
    public double progress;

    public int moneyBase;

    /// <summary>Local time of the first visit or the last free-money collection.</summary>
    public string lastTimeReward = "";

    /// <summary>
    /// The map's free money; equals <see cref="moneyBase"/> at full progress. The factor and the
    /// power are single precision and the products double: saved rewards and the screens agree
    /// with the game's figures only when rounded this exact way.
    /// </summary>
    public int GetMoneyReward()
    {
        float scaledBase = moneyBase * 1.6f;
        float decay = MathF.Pow(0.625f, (float)progress);
        int reward = (int)(progress * scaledBase * decay);
        return Math.Max(MinMoneyReward, reward);
    }

    /// <summary>Seconds until the free money can be collected; 0 or less means now. 0 for a missing or unreadable stamp.</summary>
    public double GetSecondCountdown()
    {
        if (string.IsNullOrEmpty(lastTimeReward) || !DateStamp.TryParse(lastTimeReward, out var last)) return 0;
        return GameConfig.TIME_MART_FREE_ADS - DateStamp.SecondsSince(last);
    }
}
