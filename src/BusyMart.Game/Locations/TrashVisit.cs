using BusyMart.Session;
using BusyMart.Session.Items;

namespace BusyMart.Locations;

/// <summary>
/// A character's stay at the trash: about half a second passes before the first item goes, then
/// one item per action tick, the topmost resting one of any kind. A tick away from every trash
/// starts the wait over, so leaving and coming back waits the half second again. The character
/// calls <see cref="Tick"/> in each action tick in which it stands at a trash and
/// <see cref="Away"/> in each tick in which it does not. While the first-play tutorial is at
/// its steps 3 and 4 (carrying the first materials to the first machine) the trash takes nothing.
/// </summary>
public sealed class TrashVisit
{
    public const float Delay = 0.5f;

    /// <summary>What is left of the wait.</summary>
    public float timeDelayUpdate = Delay;

    /// <summary>A tick without a trash: the next stay waits from the start.</summary>
    public void Away() => timeDelayUpdate = Delay;

    /// <summary>
    /// One action tick at <paramref name="trash"/>, <paramref name="timeRequest"/> seconds after the
    /// last: once the wait is over, the top resting item of <paramref name="stack"/> goes into the
    /// bin. Returns that item (its sound and animation are the character's), or null.
    /// </summary>
    public ItemBase? Tick(LocationTrash trash, ItemPosition stack, float timeRequest)
    {
        timeDelayUpdate -= timeRequest;
        if (timeDelayUpdate > 0f) return null;
        if (MapSession.Of(trash.World)?.Tutorial is { IsRunning: true, currentTutorial: 3 or 4 }) return null;
        var item = stack.PopItem();
        if (item != null) trash.PushItem(item);
        return item;
    }
}
