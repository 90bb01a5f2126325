using BusyMart.Engine.Logging;

namespace BusyMart.Engine.Storage;

/// <summary>
/// Small settings kept between runs (volume, last shop opened, tutorial flags), stored as
/// <c>{"ints":{...},"floats":{...},"strings":{...}}</c>. Each key holds one value of one type.
/// Not thread-safe: use it from the main thread.
/// </summary>
public sealed class PrefsStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Longest text a setting keeps; a longer one read from the file is junk and dropped.</summary>
    public const int MaxStringLength = 64 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <summary>
    /// Loads the preferences file. A damaged file is set aside and logged, and the previous
    /// copy is used; with no usable copy the store starts empty.
    /// </summary>
    public PrefsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        var name = Path.GetFileName(FilePath);
        int corrections = 0;
        var loaded = SafeFile.Load(FilePath, text => JsonRecordReader.Read<PrefsFile>(text, name, out corrections));
        if (loaded.Value is { } file)
        {
            // A hand-edited file may name a key twice; the later section wins, as a Set would.
            foreach (var (key, value) in file.ints ?? Empty<int>()) SetInt(key, value);
            foreach (var (key, value) in file.floats ?? Empty<float>()) SetFloat(key, value);
            foreach (var (key, value) in file.strings ?? Empty<string?>())
            {
                if (value is null) continue;
                if (value.Length <= MaxStringLength) SetString(key, value);
                else Refuse(name, key, $"holds {value.Length} characters, more than the {MaxStringLength} a setting may", ref corrections);
            }
        }
        // Recovered from the .bak, or values corrected: the next Save writes prefs.json back clean.
        IsDirty = loaded.Source == LoadSource.Backup || corrections > 0;
    }

    private PrefsStore() => FilePath = null;

    /// <summary>A store for <c>prefs.json</c> in the given folder.</summary>
    public static PrefsStore InFolder(string directory) => new(Path.Combine(directory, DefaultFileName));

    /// <summary>A store that lives only as long as the process (a world without a data folder).</summary>
    public static PrefsStore InMemory() => new();

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Why the last <see cref="Save"/> failed; null after a successful one.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>True when something changed since the last load or successful save.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The float under the key; an int is given as a float too.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (_floats.TryGetValue(key, out var value)) return value;
        return _ints.TryGetValue(key, out var whole) ? whole : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Compared by bits so that NaN counts as unchanged and -0 as a change.
        if (_floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal)) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        IsDirty = true;
    }

    /// <summary>Removes the key; returns whether it was there.</summary>
    public bool DeleteKey(string key)
    {
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        IsDirty |= removed;
        return removed;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed. Returns false, after logging an error, when it
    /// cannot be written; the changes stay pending for the next try.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (FilePath == null)
        {
            IsDirty = false;
            return true;
        }

        // Keys in ordinal order, so the file does not reshuffle from one save to the next.
        var file = new PrefsFile
        {
            ints = new SortedDictionary<string, int>(_ints, StringComparer.Ordinal),
            floats = new SortedDictionary<string, float>(_floats, StringComparer.Ordinal),
            strings = new SortedDictionary<string, string?>(_strings!, StringComparer.Ordinal),
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.WriteAllText(FilePath, JsonMapper.ToJson(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The reason only: a stack trace says nothing to a player reading the terminal.
            LastSaveError = e.InnerException?.Message ?? e.Message;
            GameLog.Error($"Could not save preferences to {FilePath}: {LastSaveError}");
            return false;
        }
        IsDirty = false;
        LastSaveError = null;
        return true;
    }

    private static IEnumerable<KeyValuePair<string, T>> Empty<T>() => [];

    private static void Refuse(string file, string key, string why, ref int corrections)
    {
        corrections++;
        GameLog.Warning($"{file}: strings.{key} {why}, dropped.");
    }
}
