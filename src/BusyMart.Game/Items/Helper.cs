using BusyMart.Engine.Chance;
using BusyMart.Engine.Core;

namespace BusyMart.Items;

/// <summary>List helpers of the item code: a shuffle that draws from the world's random source.</summary>
public static class Helper
{
    /// <summary>
    /// A new list with the elements of <paramref name="list"/> in random order. It empties
    /// <paramref name="list"/>, drawing one element at a uniformly random place at a time, so
    /// callers replace their list with the result. The current world's random source is used
    /// (so a seeded game shuffles the same way); throws with no world current.
    /// </summary>
    public static List<T> Shuffle<T>(List<T> list) => Shuffle(list, World.CurrentFor("Helper.Shuffle").Random);

    /// <summary>As <see cref="Shuffle{T}(List{T})"/>, drawing from <paramref name="random"/>.</summary>
    public static List<T> Shuffle<T>(List<T> list, GameRandom random)
    {
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            int i = random.Range(0, list.Count);
            result.Add(list[i]);
            list.RemoveAt(i);
        }
        return result;
    }

    /// <summary>
    /// Shuffles <paramref name="list"/> where it stands, drawing from <paramref name="random"/> exactly
    /// as <see cref="Shuffle{T}(List{T}, GameRandom)"/> does (so the same random source gives the same
    /// order); <paramref name="scratch"/> holds the elements meanwhile, so nothing new is made once it has grown.
    /// </summary>
    public static void ShuffleInPlace<T>(List<T> list, List<T> scratch, GameRandom random)
    {
        scratch.Clear();
        scratch.AddRange(list);
        list.Clear();
        while (scratch.Count > 0)
        {
            int i = random.Range(0, scratch.Count);
            list.Add(scratch[i]);
            scratch.RemoveAt(i);
        }
    }
}
