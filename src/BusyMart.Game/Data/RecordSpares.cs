namespace BusyMart.Data;

/// <summary>
/// The parts a save record is refilled from, one per position (a location's entry, a booster's
/// record): made the first time a position is asked for and handed out again for every save
/// after, so a record filled again and again makes no new parts.
/// </summary>
public sealed class RecordSpares<T>
    where T : class, new()
{
    private readonly List<T> _parts = new();

    /// <summary>The part for <paramref name="position"/>, as the last save left it.</summary>
    public T At(int position)
    {
        while (_parts.Count <= position) _parts.Add(new T());
        return _parts[position];
    }

    /// <summary>Makes the parts for the first <paramref name="count"/> positions now, so a record that first grows that long in play makes none then.</summary>
    public void Reserve(int count)
    {
        if (_parts.Capacity < count) _parts.Capacity = count;
        while (_parts.Count < count) _parts.Add(new T());
    }
}
