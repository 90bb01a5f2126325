using BusyMart.Data;

namespace BusyMart.Session;

/// <summary>The popup that shows what a random gift gave (the screen "LRandomGift"), as the session opens it.</summary>
public interface IRandomGiftPopup
{
    void ShowMoney(int money);

    void ShowBooster(float time);

    void ShowBonus(CustomizeData customize, float time);

    /// <summary>Makes ahead what <see cref="ShowBonus"/> would show for <paramref name="customize"/> (its picture), so a gift won later builds nothing.</summary>
    void PrepareBonus(CustomizeData customize);
}
