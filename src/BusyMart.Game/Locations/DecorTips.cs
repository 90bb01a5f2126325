using System.Numerics;

namespace BusyMart.Locations;

/// <summary>
/// The tip a happy customer leaves: the sum of the tip values of the open decorations, paid into
/// the tip box's pile. The map session keeps one, tells it about every decoration that opens
/// (unlocked or restored) and asks it to pay when a customer reaches the tip box.
/// </summary>
public sealed class DecorTips
{
    /// <summary>The tip per customer now.</summary>
    public int tipMoney;

    /// <summary>The open decoration that carries the tip box, or null.</summary>
    public LocationDecor? locationTipBox;

    /// <summary>
    /// A decoration has opened: the tip grows by its value; the tip box shows the tip at once, a
    /// tip box already open shows the increase and the new tip (<see cref="LocationDecor.AddTipBox"/>).
    /// With <paramref name="restoring"/> (the map's restore) nothing is shown yet: call
    /// <see cref="ShowRestored"/> when every open decoration is counted.
    /// </summary>
    public void Opened(LocationDecor decor, bool restoring = false)
    {
        tipMoney += decor.tipMoney;
        if (decor.IsTipBox)
        {
            locationTipBox = decor;
            if (!restoring) decor.LoadTipBox(tipMoney);
        }
        else if (!restoring)
        {
            locationTipBox?.AddTipBox(decor.tipMoney, tipMoney);
        }
    }

    /// <summary>After a restore: the tip box, if any, shows the tip.</summary>
    public void ShowRestored() => locationTipBox?.LoadTipBox(tipMoney);

    /// <summary>A happy customer at <paramref name="posFrom"/> tips: the tip flies into the tip box's pile. Nothing without a tip box.</summary>
    public void TipDone(Vector3 posFrom)
    {
        if (locationTipBox?.locationMoney is { } pile) pile.PaymentMoney(tipMoney, posFrom);
    }
}
