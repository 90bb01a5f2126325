using BusyMart.Engine.Core;

namespace BusyMart.Locations;

/// <summary>The random-gift spot on the floor, as the map session shows, opens and hides it.</summary>
public interface IGiftSpot
{
    /// <summary>Shows the gift near <paramref name="tranMine"/> (the player).</summary>
    void ShowRandomeGift(Transform? tranMine);

    /// <summary>Plays the gift's opening.</summary>
    void ActiveRandomeGift();

    void HideRandomeGift();
}
