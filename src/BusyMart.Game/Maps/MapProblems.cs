namespace BusyMart.Maps;

/// <summary>
/// The mistakes found in one mart's content file, each a line naming the file, the entry and what
/// is wrong ("Map01.json: locations[12] 'Table_3': unlock list names unknown id 'Build_99'").
/// </summary>
public sealed class MapProblems
{
    private readonly List<string> _messages = new();

    public MapProblems(string file) => File = file;

    /// <summary>The content file's name ("Map01.json").</summary>
    public string File { get; }

    public IReadOnlyList<string> Messages => _messages;

    public bool Any => _messages.Count > 0;

    /// <summary>Notes a mistake in <paramref name="entry"/> (empty: the file as a whole).</summary>
    public void Add(string entry, string what) =>
        _messages.Add(entry.Length == 0 ? $"{File}: {what}" : $"{File}: {entry}: {what}");

    /// <summary>Takes over a message already written in full (a mistake noted while the file was read).</summary>
    public void AddLine(string message) => _messages.Add(message);

    /// <summary>How an entry of a list is named in a message: its position and, when it has one, its id.</summary>
    public static string Entry(string list, int index, string? id) =>
        string.IsNullOrEmpty(id) ? $"{list}[{index}]" : $"{list}[{index}] '{id}'";

    /// <summary>The file name of a mart's scene ("Map01" → "Map01.json").</summary>
    public static string FileOf(string scene) => scene.EndsWith(".json", StringComparison.Ordinal) ? scene : scene + ".json";
}
