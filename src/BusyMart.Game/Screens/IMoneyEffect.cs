namespace BusyMart.Screens;

/// <summary>The money popup ("LMoney"): shows an amount just credited, with its coins flying.</summary>
public interface IMoneyEffect
{
    void ShowEffect(int money);
}
