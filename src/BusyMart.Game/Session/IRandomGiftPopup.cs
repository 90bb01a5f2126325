using BusyMart.Data;

namespace BusyMart.Session;

/// <summary>The popup that shows what a random gift gave (the screen "LRandomGift"), as the session opens it.</summary>
public interface IRandomGiftPopup
{
    void ShowMoney(int money);

    void ShowBooster(float time);

    void ShowBonus(CustomizeData customize, float time);

    /// <summary>Makes now the picture <see cref="ShowBonus"/> would show for <paramref name="customize"/>, so that showing it later builds nothing.</summary>
    void PrepareBonus(CustomizeData customize);
}
