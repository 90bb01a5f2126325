namespace BusyMart.Locations;

/// <summary>A decoration: it adds a tip to every paying customer, and one of them may hold the tip box's pile.</summary>
public interface ITipBox
{
    /// <summary>What this decoration adds to each tip.</summary>
    int tipMoney { get; }

    /// <summary>The tip box's money pile; null on a decoration without one.</summary>
    IMoneyPile? locationMoney { get; }

    /// <summary>Shows the tip box with the tip of all open decorations.</summary>
    void LoadTipBox(int tip);

    /// <summary>Another decoration opened: the tip grows by <paramref name="tipAdd"/> to <paramref name="tip"/>.</summary>
    void AddTipBox(int tipAdd, int tip);
}
