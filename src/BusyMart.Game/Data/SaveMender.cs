using System.Globalization;
using BusyMart.Engine.Logging;
using BusyMart.Engine.Storage;
using ZamSdk;

namespace BusyMart.Data;

/// <summary>
/// Brings the values of a file read from disk into the range the game works with, logging one
/// line per value it changes (the file, the field, what it was and what it became). Used by the
/// profile's and the map saves' sanitisers.
/// </summary>
internal sealed class SaveMender
{
    /// <summary>
    /// Most entries a list in a save can hold: far more than the game makes (a wardrobe, a
    /// mart's plots), far fewer than junk that would be rewritten at every save.
    /// </summary>
    public const int MaxEntries = 1000;

    private readonly string _file;

    public SaveMender(string file) => _file = file;

    /// <summary>How many values were changed so far.</summary>
    public int Changes { get; private set; }

    public void Note(string field, string change)
    {
        Changes++;
        if (Changes <= JsonRecordReader.LinesPerFile) GameLog.Warning($"{_file}: {field} {change}.");
    }

    /// <summary>Ends the checks of one file: the changes past the first few get one line, so a flood of bad entries does not flood the log.</summary>
    public int Finish()
    {
        if (Changes > JsonRecordReader.LinesPerFile) GameLog.Warning($"{_file}: {Changes - JsonRecordReader.LinesPerFile} more values corrected the same way, not listed.");
        return Changes;
    }

    public int AtLeastZero(int value, string field)
    {
        if (value >= 0) return value;
        Note(field, $"was {Show(value)}, now 0");
        return 0;
    }

    /// <summary>A finite number within the range; not-a-number becomes <paramref name="min"/>.</summary>
    public double InRange(double value, double min, double max, string field)
    {
        double fixedValue = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (fixedValue.Equals(value)) return value;
        Note(field, $"was {Show(value)}, now {Show(fixedValue)}");
        return fixedValue;
    }

    /// <summary>A finite amount of 0 or more; anything else (negative, not a number, endless) becomes 0.</summary>
    public double FiniteAtLeastZero(double value, string field)
    {
        if (double.IsFinite(value) && value >= 0) return value;
        Note(field, $"was {Show(value)}, now 0");
        return 0;
    }

    public string NotNull(string? value, string field)
    {
        if (value != null) return value;
        Note(field, "was missing, now empty");
        return "";
    }

    /// <summary>A stamp that cannot be read counts as none, which every reader already handles.</summary>
    public string DateOrEmpty(string? value, string field)
    {
        value = NotNull(value, field);
        if (value.Length == 0 || DateStamp.TryParse(value, out _)) return value;
        Note(field, $"was '{value}', not a date, now empty");
        return "";
    }

    /// <summary>The list without null entries; a missing list becomes an empty one.</summary>
    public List<T> Entries<T>(List<T>? list, string field)
        where T : class
    {
        if (list == null)
        {
            Note(field, "was missing, now empty");
            return new();
        }
        int removed = list.RemoveAll(e => e is null);
        if (removed > 0) Note(field, $"had {Show(removed)} empty {(removed == 1 ? "entry" : "entries")}, removed");
        return list;
    }

    /// <summary>Like <see cref="Entries{T}"/>, for lists whose positions mean something: a null entry becomes a fresh record.</summary>
    public List<T> Positions<T>(List<T>? list, string field)
        where T : class, new()
    {
        if (list == null)
        {
            Note(field, "was missing, now empty");
            return new();
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not null) continue;
            list[i] = new T();
            Note($"{field}[{Show(i)}]", "was empty, now a new entry");
        }
        return list;
    }

    /// <summary>
    /// Keeps the first <paramref name="max"/> entries: a list longer than the game can ever
    /// make is junk, and keeping it would rewrite it at every save. One line for the lot.
    /// </summary>
    public List<T> AtMost<T>(List<T> list, int max, string field)
    {
        if (list.Count <= max) return list;
        Note(field, $"had {Show(list.Count)} entries, more than the {Show(max)} the game can make, kept the first {Show(max)}");
        list.RemoveRange(max, list.Count - max);
        return list;
    }

    /// <summary>Removes the entries after the first of each key; one line for all of them.</summary>
    public void DropRepeats<T, TKey>(List<T> list, string field, Func<T, TKey> key)
    {
        var seen = new HashSet<TKey>();
        int removed = list.RemoveAll(e => !seen.Add(key(e)));
        if (removed > 0) Note(field, $"repeated {Show(removed)} {(removed == 1 ? "entry" : "entries")}, removed");
    }

    /// <summary>An int between <paramref name="min"/> and <paramref name="max"/>, brought to the nearest bound.</summary>
    public int InRange(int value, int min, int max, string field)
    {
        int fixedValue = Math.Clamp(value, min, max);
        if (fixedValue == value) return value;
        Note(field, $"was {Show(value)}, now {Show(fixedValue)}");
        return fixedValue;
    }

    /// <summary>Removes the entries <paramref name="unusable"/> names, logging each with its reason.</summary>
    public void Drop<T>(List<T> list, string field, Func<T, string?> unusable)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (unusable(list[i]) is not { } reason) continue;
            Note($"{field}[{Show(i)}]", $"{reason}, removed");
            list.RemoveAt(i);
        }
    }

    public static string Show(double value) => double.IsFinite(value) || double.IsNaN(value)
        ? value.ToString("R", CultureInfo.InvariantCulture)
        : (value > 0 ? "Infinity" : "-Infinity");

    public static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
