using BusyMart.Characters;
using BusyMart.Data;
using BusyMart.Locations;

namespace BusyMart.Session.Map;

/// <summary>
/// How many items of each kind a mart can hold at once, so its pools are made that big when it
/// opens and a running mart never makes another: the notes and suitcases its money piles hold,
/// and of every product and material the slots of the machine stacks of that kind plus the
/// biggest load a character can carry on the way.
/// </summary>
public static class ItemPoolPeaks
{
    /// <summary>The peaks of a mart whose money piles and characters are under its locations or among <paramref name="characters"/>.</summary>
    public static Dictionary<ItemType, int> Of(IReadOnlyList<LocationBase> locations, IEnumerable<PlayerBaseController> characters)
    {
        var piles = new List<SubLocationMoney>();
        var all = new List<PlayerBaseController>(characters);
        foreach (var location in locations)
        {
            location.SceneObject.GetComponentsInChildren(piles, includeInactive: true);
            location.SceneObject.GetComponentsInChildren(all, includeInactive: true);
        }
        return Of(locations, piles, all);
    }

    public static Dictionary<ItemType, int> Of(IEnumerable<LocationBase> locations, IEnumerable<SubLocationMoney> piles, IEnumerable<PlayerBaseController> characters)
    {
        var peaks = new Dictionary<ItemType, int>();
        int load = 0;
        foreach (var character in characters) load = Math.Max(load, character.positions.Count);
        foreach (var location in locations)
        {
            if (location is not LocationMachine machine) continue;
            Add(peaks, machine.product.itemType, machine.product.positions.Count + load);
            foreach (var material in machine.materials) Add(peaks, material.itemType, material.positions.Count + load);
        }
        foreach (var pile in piles) Add(peaks, pile.isSuitcase ? ItemType.SUITCASE : ItemType.MONEY, pile.Capacity);
        return peaks;
    }

    private static void Add(Dictionary<ItemType, int> peaks, ItemType kind, int count) =>
        peaks[kind] = peaks.GetValueOrDefault(kind) + count;
}
