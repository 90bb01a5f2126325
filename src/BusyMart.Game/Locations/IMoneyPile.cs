using System.Numerics;

namespace BusyMart.Locations;

/// <summary>
/// A pile of banknotes beside a table: what the table pays into and what the save reads back.
/// The money pile component implements it; a table knows only this much of it.
/// </summary>
public interface IMoneyPile
{
    /// <summary>Adds <paramref name="money"/> to the pile; the notes fly in from world position <paramref name="pos"/>.</summary>
    void PaymentMoney(int money, Vector3 pos);

    /// <summary>The pile's content for the save.</summary>
    List<int> GetMoney();

    /// <summary>Puts what <see cref="GetMoney"/> gives into <paramref name="into"/> (emptied first): the reused save record's list.</summary>
    void CopyMoneyTo(List<int> into)
    {
        into.Clear();
        into.AddRange(GetMoney());
    }

    /// <summary>Restores what <see cref="GetMoney"/> gave; null or empty changes nothing.</summary>
    void LoadMoney(List<int>? moneys);
}
