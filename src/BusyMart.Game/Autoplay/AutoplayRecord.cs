using System.Globalization;
using BusyMart.Engine.Logging;

namespace BusyMart.Autoplay;

/// <summary>
/// What the autoplay run achieved, for its log: customers served, the locations opened and
/// upgrades bought with their times, when the first plot could be paid, and the longest stretch
/// in which nothing could be bought while customers were being served.
/// </summary>
public sealed class AutoplayRecord
{
    public string Mart { get; private set; } = "";
    public int Unlocked { get; set; }
    public int Total { get; set; }
    public int Money { get; set; }
    public int Served { get; private set; }
    public int Upgrades { get; private set; }
    public double GameSeconds { get; set; }

    /// <summary>Marts left through the gate, in order.</summary>
    public List<string> MartsLeft { get; } = new();

    /// <summary>Seconds from the mart opening to the first moment its first priced plot could be paid; null while it never could.</summary>
    public double? FirstPlotAffordableAfter { get; private set; }

    /// <summary>Longest stretch of game time (seconds) in which nothing could be bought, over all marts.</summary>
    public double LongestWaitToAfford { get; private set; }

    /// <summary>Where that stretch ended (game seconds), for the log.</summary>
    public double LongestWaitEndedAt { get; private set; }

    /// <summary>Every mart opened in this run, in order; the last is the one being played.</summary>
    public List<MartPlay> Plays { get; } = new();

    public MartPlay? Current => Plays.Count > 0 ? Plays[^1] : null;

    /// <summary>Also keep a sample of money, open locations and served guests every <see cref="SampleEvery"/> seconds (off: nothing grows during a run).</summary>
    public bool KeepsSeries { get; set; }

    public const double SampleEvery = 5;

    private double _martOpenedAt;
    private double _lastAffordableAt;
    private double _nextSample;
    private bool _waitingToAfford;

    public void MartOpened(string mart, double now)
    {
        Mart = mart;
        _martOpenedAt = now;
        _lastAffordableAt = now;
        _waitingToAfford = false;
        _nextSample = now;
        // Back in a mart not finished yet (a trip to the marts screen and back): its play goes on.
        var unfinished = Plays.FindLast(p => p.Mart == mart && p.FinishedAfter == null);
        if (unfinished != null) Plays.Remove(unfinished);
        Plays.Add(unfinished ?? new MartPlay(mart, now));
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: {mart} open at {now:F1} s"));
    }

    public void MartLeft(string mart, double now)
    {
        MartsLeft.Add(mart);
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: through the gate of {mart} at {now:F1} s"));
    }

    public void CustomersServed(int guests)
    {
        Served += guests;
        if (Current is { } play) play.Served += guests;
    }

    /// <summary>The mart is done (left by its gate, or every place it pays open in the last one): its one line.</summary>
    public void Finished(int money, double now)
    {
        if (Current is not { FinishedAfter: null } play) return;
        if (Plays.Exists(p => p.Mart == play.Mart && p.FinishedAfter != null))
        {
            Plays.Remove(play); // a visit back to a mart already finished is no play of its own
            return;
        }
        Settle(now);
        play.FinishedAfter = now - play.OpenedAt;
        play.MoneyAtEnd = money;
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: finished={play.Mart} game_s={play.FinishedAfter:F1} longest_wait_to_afford_s={play.LongestWaitToAfford:F1}"));
    }

    /// <summary>Once every few seconds, when a series is kept: the mart as it stands.</summary>
    public void Sample(int money, int unlocked, double now)
    {
        if (Current is not { FinishedAfter: null } play) return;
        play.MoneyAtEnd = money;
        if (!KeepsSeries || now < _nextSample) return;
        _nextSample = now + SampleEvery;
        play.Samples.Add(new MartSample(now - play.OpenedAt, money, unlocked, play.Served));
    }

    /// <summary>Called on every look round: whether a plot or an upgrade could be paid now.</summary>
    public void Afford(bool anything, bool firstPlot, double now)
    {
        if (firstPlot && Current is { FirstPlotAffordableAfter: null } play) play.FirstPlotAffordableAfter = now - _martOpenedAt;
        if (firstPlot && FirstPlotAffordableAfter == null && Mart == "Map01")
        {
            FirstPlotAffordableAfter = now - _martOpenedAt;
            if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: the first plot of {Mart} could be paid {FirstPlotAffordableAfter:F1} s after it opened"));
        }
        if (anything)
        {
            if (_waitingToAfford) Waited(now);
            _waitingToAfford = false;
            _lastAffordableAt = now;
        }
        else
        {
            _waitingToAfford = true;
        }
    }

    /// <summary>Counts the stretch still running at <paramref name="now"/>: a run that ends while nothing can be bought has waited that long too.</summary>
    public void Settle(double now)
    {
        if (_waitingToAfford) Waited(now);
    }

    private void Waited(double now)
    {
        double waited = now - _lastAffordableAt;
        if (Current is { FinishedAfter: null } play)
        {
            if (waited > play.LongestWaitToAfford) play.LongestWaitToAfford = waited;
            if (waited >= 60 && KeepsSeries) play.Waits.Add((now - play.OpenedAt, waited));
        }
        if (waited <= LongestWaitToAfford) return;
        LongestWaitToAfford = waited;
        LongestWaitEndedAt = now;
    }

    public void Opened(string what, int index, int price, bool isHire, double now)
    {
        if (Current is { FinishedAfter: null } play)
        {
            play.Unlocks.Add(new MartUnlock(now - play.OpenedAt, what, price, isHire));
            if (price > 0) play.Spent += price;
        }
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: {Mart} opened {index} {what} ({(price < 0 ? "by an ad" : price + " paid")}) at {now:F1} s"));
    }

    public void UpgradeBought(string what, int price, double now)
    {
        Upgrades++;
        if (Current is { FinishedAfter: null } play)
        {
            play.Upgrades.Add((now - play.OpenedAt, price));
            play.Spent += price;
        }
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: {Mart} upgrade {what} bought at {now:F1} s"));
    }

    // The notes are made only when the log keeps them: a benchmark's quiet log makes no strings.
    public void OfferTaken(string what, double now)
    {
        if (GameLog.IsEnabled(LogLevel.Info)) GameLog.Info(string.Create(CultureInfo.InvariantCulture, $"autoplay: {Mart} offer {what} taken at {now:F1} s"));
    }

    /// <summary>The one line the run ends with.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: mart={(Mart.Length > 0 ? Mart : "none")} unlocked={Unlocked}/{Total} money={Money} served={Served} game_s={GameSeconds:F0}");

    /// <summary>The times the run is judged by: the first affordable plot and the longest wait to afford anything.</summary>
    public string TimesLine() => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: first_plot_affordable_s={(FirstPlotAffordableAfter is double f ? f.ToString("F1", CultureInfo.InvariantCulture) : "never")} longest_wait_to_afford_s={LongestWaitToAfford:F1} (ended at {LongestWaitEndedAt:F1} s) upgrades={Upgrades} marts_left={(MartsLeft.Count == 0 ? "none" : string.Join(",", MartsLeft))}");
}
