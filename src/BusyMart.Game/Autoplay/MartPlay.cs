namespace BusyMart.Autoplay;

/// <summary>One location paid or opened in a mart: when (seconds after the mart opened), which, at what price.</summary>
public readonly record struct MartUnlock(double At, string Name, int Price, bool IsHire);

/// <summary>The mart's state at a moment (seconds after it opened): money in hand, locations open, guests served there.</summary>
public readonly record struct MartSample(double At, int Money, int Unlocked, int Served);

/// <summary>
/// What the scripted player did in one mart, from the moment it opened to the moment it was
/// finished (left by the gate, or every place it pays open in the last mart): the figures the
/// pacing of a mart is judged by.
/// </summary>
public sealed class MartPlay
{
    public MartPlay(string mart, double openedAt)
    {
        Mart = mart;
        OpenedAt = openedAt;
    }

    public string Mart { get; }

    /// <summary>Game time at which the mart opened.</summary>
    public double OpenedAt { get; }

    /// <summary>Seconds spent in the mart until it was finished; null while it is not.</summary>
    public double? FinishedAfter { get; set; }

    /// <summary>Seconds from the opening to the first moment a priced plot could be paid; null while none could.</summary>
    public double? FirstPlotAffordableAfter { get; set; }

    /// <summary>Longest stretch (seconds) in this mart with nothing affordable.</summary>
    public double LongestWaitToAfford { get; set; }

    public int Served { get; set; }

    /// <summary>Coins paid for plots and upgrades here.</summary>
    public long Spent { get; set; }

    public int MoneyAtOpen { get; set; }

    public int MoneyAtEnd { get; set; }

    public List<MartUnlock> Unlocks { get; } = new();

    /// <summary>Seconds after the opening at which each upgrade was bought, with its price.</summary>
    public List<(double At, int Price)> Upgrades { get; } = new();

    /// <summary>Every stretch of a minute or more with nothing affordable: when it ended (seconds after the opening) and how long it was.</summary>
    public List<(double EndedAt, double Seconds)> Waits { get; } = new();

    /// <summary>Filled only when the record keeps a series (the balance report).</summary>
    public List<MartSample> Samples { get; } = new();

    /// <summary>Coins earned here: what is left, plus what was spent, less what was brought in.</summary>
    public long Earned => MoneyAtEnd - (long)MoneyAtOpen + Spent;
}
