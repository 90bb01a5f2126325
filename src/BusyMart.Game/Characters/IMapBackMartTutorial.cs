namespace BusyMart.Characters;

/// <summary>What the map session asks of the back-to-mart tutorial once the mart is ready: start its overlay when it is due.</summary>
public interface IMapBackMartTutorial
{
    void CheckTutBackMart(bool needMoney);
}
