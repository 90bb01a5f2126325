namespace BusyMart.Locations;

/// <summary>
/// The suitcase popup ("LSuitcase") as a suitcase pile opens it: the pile hands over itself, the
/// value of its newest suitcase and that suitcase's index; the popup works out the reward and
/// calls <see cref="SubLocationMoney.SuitcaseMoneyDone"/> when the player collects it.
/// </summary>
public interface ISuitcasePopup
{
    void Init(SubLocationMoney location, int moneyAdd, int index);
}
