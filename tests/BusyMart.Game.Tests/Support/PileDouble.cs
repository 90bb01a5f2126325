using System.Numerics;
using BusyMart.Locations;

namespace BusyMart.Game.Tests.Support;

/// <summary>A money pile that keeps a tally and writes down every payment.</summary>
internal sealed class PileDouble : IMoneyPile
{
    public List<(int Money, Vector3 From)> Payments { get; } = new();
    public int Total { get; private set; }

    public void PaymentMoney(int money, Vector3 pos)
    {
        Payments.Add((money, pos));
        Total += money;
    }

    public List<int> GetMoney() => [Total];

    public void LoadMoney(List<int>? moneys)
    {
        if (moneys is { Count: > 0 }) Total += moneys[0];
    }
}
